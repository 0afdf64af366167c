using Velto.Stage.Platform;
using Velto.Stage.PrefsCrashWriter;

// Usage: Velto.Stage.PrefsCrashWriter (sqlite|files) FOLDER FIRST-SEQUENCE
// Prints "ok KEY SEQUENCE" after each write has returned, so the parent knows what must survive a kill.
if (args.Length != 3 || !long.TryParse(args[2], out var sequence))
{
    Console.Error.WriteLine("usage: Velto.Stage.PrefsCrashWriter (sqlite|files) FOLDER FIRST-SEQUENCE");
    return 2;
}

IStoredPreferences preferences = args[0] switch
{
    "sqlite" => new SqliteStoredPreferences(args[1]),
    "files" => new FileStoredPreferences(args[1]),
    _ => throw new ArgumentException("unknown back-end " + args[0]),
};

var output = Console.Out;
output.WriteLine("ready");
output.Flush();
var random = new Random((int)sequence);
while (true)
{
    var key = CrashRecord.KeyOf(sequence);
    preferences.SetString(key, CrashRecord.Make(sequence, random.Next(0, 20_000)));
    output.WriteLine("ok " + key + " " + sequence);
    output.Flush();
    sequence++;
}
