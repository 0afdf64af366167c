/*
 * Rebuilds the game's content folder from code: it finds the repository, resets the generated
 * folders, then runs each art, sound and data writer against one shared output. Writers handed the
 * contact sheet add their pictures to it as they go, so the sheet is written after them.
 */
using System.Globalization;
using Velto.Kerfline.ArtGen;

// Numbers in the written text must not follow the machine's locale.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var root = RepositoryRoot.Find();
var content = Path.Combine(root, "content", "Velto.Kerfline");
Console.WriteLine($"writing into {content}");

var output = new ContentOutput(content);
output.ResetGeneratedFolders();

var sheet = new ContactSheet();
MaterialArt.WriteAll(output, sheet);
ShellArt.WriteAll(output, sheet);
SawArt.WriteAll(output, sheet);
ColorSets.WriteAll(output, sheet);
Catalogue.WriteAll(output);
SoundCatalogue.WriteAll(output);
InterfaceSoundCatalogue.WriteAll(output);
MusicCatalogue.WriteAll(output);
FieldArt.WriteAll(output, sheet);
UiArt.WriteAll(output);
AppIconArt.WriteAll(output);
sheet.Write(output);

Console.WriteLine($"wrote {output.WrittenFiles} files");
