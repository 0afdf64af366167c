using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velto.Stage.Platform.Notifications;

/// <summary>
/// A local-notification package for the desktop. Channels and notifications live in the stored preferences,
/// so what was scheduled survives a restart; due notifications are delivered while the program runs, on
/// the thread of the context given to <see cref="StartDelivery"/> (the frame loop), since the preferences
/// are main-thread only.
/// </summary>
public sealed partial class SimulatedNotificationCenter : INotificationCenter
{
    public const string PreferencesKey = "Velto.Stage.Notifications";
    public const string CorruptCopyKey = "Velto.Stage.Notifications.Corrupt";

    /// <summary>
    /// Seven fractional digits hold a DateTime to its last tick, so a stored time reads back equal.
    /// There is no offset in the text: it is wall-clock time. Changing the format makes documents
    /// already stored fail in Read.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    private readonly IStoredPreferences preferences;
    private readonly INotificationDisplay display;
    private readonly TimeProvider clock;
    private readonly object gate = new();
    private readonly List<NotificationChannel> channels = new();
    private readonly List<ScheduledNotification> scheduled = new();
    private readonly List<ScheduledNotification> displayed = new();
    private readonly List<(int Id, string Handle)> handedOver = new();
    private readonly IDesktopReminders? desktop;
    private int nextId = 1;

    /// <param name="desktop">Takes the scheduled notifications when the program quits; null keeps them in the program.</param>
    public SimulatedNotificationCenter(IStoredPreferences preferences, INotificationDisplay display, TimeProvider clock, IDesktopReminders? desktop = null)
    {
        this.preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        this.display = display ?? throw new ArgumentNullException(nameof(display));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.desktop = desktop;
        Restore();
    }

    /// <summary>The desktop's handles of the notifications handed over and not cancelled since.</summary>
    public IReadOnlyList<string> HandedOver
    {
        get
        {
            lock (gate)
            {
                return handedOver.ConvertAll(static h => h.Handle);
            }
        }
    }

    public IReadOnlyList<NotificationChannel> Channels
    {
        get
        {
            lock (gate)
            {
                // A copy, so a caller can enumerate it while later sends and deliveries change the
                // list.
                return channels.ToArray();
            }
        }
    }

    public IReadOnlyList<ScheduledNotification> ScheduledNotifications
    {
        get
        {
            lock (gate)
            {
                return scheduled.ToArray();
            }
        }
    }

    public IReadOnlyList<ScheduledNotification> DisplayedNotifications
    {
        get
        {
            lock (gate)
            {
                return displayed.ToArray();
            }
        }
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentException.ThrowIfNullOrEmpty(channel.Id);
        ArgumentNullException.ThrowIfNull(channel.Name);
        ArgumentNullException.ThrowIfNull(channel.Description);
        lock (gate)
        {
            // Registering a known id replaces that channel in its place, so a name or importance
            // can be updated without a duplicate. Notifications already scheduled pick up the new
            // channel, as they hold just its id.
            var index = channels.FindIndex(c => c.Id == channel.Id);
            if (index >= 0)
            {
                channels[index] = channel;
            }
            else
            {
                channels.Add(channel);
            }

            Save();
        }
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(notification.Title);
        ArgumentNullException.ThrowIfNull(notification.Text);
        ArgumentNullException.ThrowIfNull(channelId);
        lock (gate)
        {
            if (!channels.Exists(c => c.Id == channelId))
            {
                throw new InvalidOperationException($"The notification channel \"{channelId}\" is not registered.");
            }

            // A UTC time is converted to the clock's zone: 12:00 UTC becomes 14:00 at UTC+2. Local
            // and unspecified times keep their digits and lose just their kind.
            var fireTime = ToLocalWallClock(notification.FireTime);
            var entry = new ScheduledNotification(nextId++, channelId, notification.Title, notification.Text, fireTime);

            // Stable: equal fire times keep the order they were sent in.
            var at = scheduled.FindLastIndex(s => s.FireTime <= fireTime) + 1;
            // With 9:00, 10:00, 10:00 and 11:00 scheduled, a new 10:00 finds index 2 and goes in
            // at 3. When nothing is as early, FindLastIndex gives -1 and the entry goes in at 0.
            scheduled.Insert(at, entry);
            Save();
            return entry.Id;
        }
    }

    public void CancelAllDisplayedNotifications()
    {
        lock (gate)
        {
            // Delivered entries pile up in this list, and in the stored document, until this call.
            displayed.Clear();
            Save();
        }
    }

    /// <summary>Also removes what was handed to the desktop, so a reminder of an earlier quit never shows.</summary>
    public void CancelAllScheduledNotifications()
    {
        IReadOnlyList<string> handles;
        lock (gate)
        {
            scheduled.Clear();
            handles = handedOver.ConvertAll(static h => h.Handle);
            handedOver.Clear();
            Save();
        }

        if (handles.Count > 0)
        {
            desktop?.Cancel(handles);
        }
    }

    /// <summary>
    /// Hands every scheduled notification not handed over yet to the desktop, which shows it at its time with the
    /// program closed: what the program does as it quits. They stay scheduled here too, for a desktop that took none.
    /// </summary>
    public void HandOver()
    {
        if (desktop is null)
        {
            return;
        }

        List<(ScheduledNotification Notification, NotificationChannel? Channel)> pending;
        lock (gate)
        {
            pending = scheduled
                .Where(n => !handedOver.Exists(h => h.Id == n.Id))
                .Select(n => (n, channels.Find(c => c.Id == n.ChannelId)))
                .ToList();
        }

        foreach (var (notification, channel) in pending)
        {
            if (desktop.Schedule(notification, channel) is not { } handle)
            {
                // A desktop that took none takes no other either; the log has said why.
                break;
            }

            lock (gate)
            {
                handedOver.Add((notification.Id, handle));
                Save();
            }
        }
    }

    /// <summary>Delivers every notification whose fire time has come; returns how many.</summary>
    public int DeliverDue()
    {
        var now = clock.GetLocalNow().DateTime;
        List<(ScheduledNotification Notification, NotificationChannel? Channel)> due;
        lock (gate)
        {
            var count = 0;
            // The list is sorted, so the due entries are a prefix; an entry whose time equals now
            // counts as due.
            while (count < scheduled.Count && scheduled[count].FireTime <= now)
            {
                count++;
            }

            if (count == 0)
            {
                return 0;
            }

            due = new List<(ScheduledNotification, NotificationChannel?)>(count);
            for (var i = 0; i < count; i++)
            {
                var notification = scheduled[i];
                // The channel is looked up under the lock, and is null when a restored
                // notification names a channel the document did not hold.
                due.Add((notification, channels.Find(c => c.Id == notification.ChannelId)));
                displayed.Add(notification);
            }

            // Moved and saved before being shown, so a display that throws, or a program that ends
            // midway, does not get the same notification again.
            scheduled.RemoveRange(0, count);
            Save();
        }

        // Runs outside the lock so that a slow display does not hold up other threads.
        foreach (var (notification, channel) in due)
        {
            try
            {
                display.Show(notification, channel);
            }
            catch (Exception exception)
            {
                // A failure is logged and the remaining notifications are still shown; the failed
                // one stays in the displayed list and in the returned count.
                StagePlatform.Log.Exception(exception);
            }
        }

        return due.Count;
    }

    /// <summary>Checks for due notifications every <paramref name="interval"/> of the clock, delivering them through <paramref name="context"/>.</summary>
    public IDisposable StartDelivery(SynchronizationContext context, TimeSpan interval)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (interval <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "The delivery check needs a positive interval.");
        }

        // The timer callback touches no state itself and just posts the check, which then runs
        // wherever the context runs its work. The first check comes one interval after the start,
        // and disposing the returned timer ends the checks.
        return clock.CreateTimer(
            static state =>
            {
                var (center, target) = ((SimulatedNotificationCenter, SynchronizationContext))state!;
                target.Post(static s => ((SimulatedNotificationCenter)s!).DeliverDue(), center);
            },
            (this, context),
            interval,
            interval);
    }

    // Local in the clock's own zone, the one due times are compared in.
    private DateTime ToLocalWallClock(DateTime time) =>
        DateTime.SpecifyKind(time.Kind == DateTimeKind.Utc ? TimeZoneInfo.ConvertTimeFromUtc(time, clock.LocalTimeZone) : time, DateTimeKind.Unspecified);

    private void Restore()
    {
        var text = preferences.GetString(PreferencesKey);
        if (text is null)
        {
            return;
        }

        try
        {
            var document = JsonSerializer.Deserialize(text, DocumentJson.Default.Document)
                ?? throw new JsonException("The document is empty.");
            foreach (var channel in document.Channels ?? [])
            {
                channels.Add(new NotificationChannel(channel.Id, channel.Name, channel.Description, channel.Importance));
            }

            scheduled.AddRange(Read(document.Scheduled));
            scheduled.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
            displayed.AddRange(Read(document.Displayed));
            foreach (var record in document.HandedOver ?? [])
            {
                if (string.IsNullOrEmpty(record.Handle))
                {
                    throw new FormatException($"Handed-over notification {record.Id} has no handle.");
                }

                handedOver.Add((record.Id, record.Handle));
            }

            nextId = Math.Max(document.NextId, 1);
            foreach (var entry in scheduled.Concat(displayed))
            {
                nextId = Math.Max(nextId, entry.Id + 1);
            }
        }
        catch (Exception exception) when (exception is JsonException or FormatException or ArgumentException or NotSupportedException)
        {
            // Keep the unreadable text for inspection rather than losing it to the next save.
            channels.Clear();
            scheduled.Clear();
            displayed.Clear();
            handedOver.Clear();
            preferences.SetString(CorruptCopyKey, text);
            StagePlatform.Log.Error($"The stored notifications are unreadable and were set aside under \"{CorruptCopyKey}\": {exception.Message}");
        }
    }

    /// <summary>
    /// Runs lazily, so its exceptions surface inside AddRange, within the try block of Restore. One
    /// incomplete record or malformed time therefore rejects the whole document.
    /// </summary>
    private static IEnumerable<ScheduledNotification> Read(List<NotificationRecord>? records)
    {
        foreach (var record in records ?? [])
        {
            if (record.ChannelId is null || record.Title is null || record.Text is null || record.FireTime is null)
            {
                throw new FormatException($"Notification {record.Id} is incomplete.");
            }

            var fireTime = DateTime.ParseExact(record.FireTime, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None);
            yield return new ScheduledNotification(record.Id, record.ChannelId, record.Title, record.Text, fireTime);
        }
    }

    private void Save()
    {
        var document = new Document
        {
            NextId = nextId,
            Channels = channels.ConvertAll(c => new ChannelRecord { Id = c.Id, Name = c.Name, Description = c.Description, Importance = c.Importance }),
            Scheduled = scheduled.ConvertAll(Write),
            Displayed = displayed.ConvertAll(Write),
            HandedOver = handedOver.Count == 0 ? null : handedOver.ConvertAll(static h => new HandOverRecord { Id = h.Id, Handle = h.Handle }),
        };
        preferences.SetString(PreferencesKey, JsonSerializer.Serialize(document, DocumentJson.Default.Document));
    }

    private static NotificationRecord Write(ScheduledNotification n) => new()
    {
        Id = n.Id,
        ChannelId = n.ChannelId,
        Title = n.Title,
        Text = n.Text,
        FireTime = n.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture),
    };

    // Generated at build time: built by reflection, the serializer spent tens of milliseconds of the first frame warming up.
    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(Document))]
    private sealed partial class DocumentJson : JsonSerializerContext
    {
    }

    private sealed class Document
    {
        public int NextId { get; set; }

        public List<ChannelRecord>? Channels { get; set; }

        public List<NotificationRecord>? Scheduled { get; set; }

        public List<NotificationRecord>? Displayed { get; set; }

        // Left out when empty, so a document of a program that never quit with a reminder reads as before.
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public List<HandOverRecord>? HandedOver { get; set; }
    }

    private sealed class HandOverRecord
    {
        public int Id { get; set; }

        public string? Handle { get; set; }
    }

    private sealed class ChannelRecord
    {
        public string Id { get; set; } = string.Empty;

        public string Name { get; set; } = string.Empty;

        public string Description { get; set; } = string.Empty;

        public NotificationImportance Importance { get; set; } = NotificationImportance.Default;
    }

    /// <summary>
    /// Strings are nullable so that Read can tell a missing property from an empty one and refuse
    /// the record.
    /// </summary>
    private sealed class NotificationRecord
    {
        public int Id { get; set; }

        public string? ChannelId { get; set; }

        public string? Title { get; set; }

        public string? Text { get; set; }

        public string? FireTime { get; set; }
    }
}
