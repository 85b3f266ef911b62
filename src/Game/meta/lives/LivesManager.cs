using System.Globalization;
using Engine;
using Events;
using Games.Engines.Times;

namespace Games.Meta;

/// <summary>
/// The player's lives: their count, their recovery one by one over server time up to the maximum, and the life
/// held while a level is played (taken at its start, given back on a win, spent on a loss or exit). The moment of
/// taking is saved, so a level left unfinished by a killed application is charged at the next start.
/// </summary>
public sealed class LivesManager
{
    public const string FileId = "lives_settings";
    public const string SectionKey = "lives";
    public const string CountKey = "count";
    public const string RecoverKey = "recover";
    public const string OccupyKey = "occupy";

    public const string ErrorNegativeCount = "GameLives cant set count {0} < 0";
    public const string ErrorAlreadyOccupied = "Cant LivesManager.Occupy, live is already occupied!";
    public const string ErrorReturnNotOccupied = "Cant LivesManager.RеturnOccupied, live is not occupied!";
    public const string ErrorSpendNotOccupied = "Cant LivesManager.SpendOccupied, live is not occupied!";
    public const string ErrorRecoverOutOfSync = "Lives: recovering out of sync";
    public const string ErrorOccupyOutOfSync = "Lives: occupy out of sync";

    private readonly Action _update;

    public LivesManager() => _update = Update;

    /// <summary>Lives held; may exceed the maximum after rewards.</summary>
    public int Count { get; private set; }

    /// <summary>Unix seconds from which the next life is being earned.</summary>
    public long RecoverStartTime { get; private set; }

    /// <summary>Unix seconds at which a life was taken for the running level; 0 when none is held.</summary>
    public long OccupyTime { get; private set; }

    public LivesSettings Settings { get; private set; } = new();

    /// <summary>The clock recovery follows, once <see cref="StartUpdating"/> ran; none before.</summary>
    public ServerTime? ServerTime { get; private set; }

    public ListenerList OnChangeListeners { get; } = new();

    private long Now => (ServerTime ?? Game.ServerTime).Now;

    /// <summary>
    /// Reads "lives_settings". A broken file gives the fallback of 5 lives and 30 minutes per life, so the game stays
    /// playable; a maximum below 1 or a duration of 0 or less is replaced by the fallback's.
    /// </summary>
    public void ReadSettings(string jsonText)
    {
        using var doc = SettingsJson.ParseObject(jsonText, FileId);
        if (doc == null)
        {
            Settings = LivesSettings.Fallback;
            return;
        }
        try
        {
            Settings = LivesSettings.Read(doc.RootElement);
        }
        catch (Exception e) when (SettingsJson.IsReadError(e))
        {
            Log.Error("Cant read " + FileId + ": " + e.Message + "; 5 lives and 30 minutes per life are used");
            Settings = LivesSettings.Fallback;
        }
    }

    /// <summary>The settings a broken file gives (5 lives, 30 minutes per life), for a file that never arrived.</summary>
    public void UseFallbackSettings() => Settings = LivesSettings.Fallback;

    /// <summary>Once only: follows the clock's per-frame event and corrects the loaded state at once.</summary>
    public void StartUpdating(ServerTime serverTime)
    {
        if (ServerTime != null) return;
        ServerTime = serverTime;
        serverTime.OnChangeListeners.Add(_update);
        Verify();
    }

    public void StopUpdating()
    {
        if (ServerTime == null) return;
        ServerTime.OnChangeListeners.Remove(_update);
        ServerTime = null;
    }

    /// <summary>Recovers what the clock allows; raises the change event when lives were added.</summary>
    public void Update()
    {
        if (TryRecover()) OnChangeListeners.Invoke();
    }

    /// <summary>
    /// Adds every life earned since the recovery started, up to the maximum. Leftover seconds count toward the
    /// next life, and reaching the maximum leaves the start where it is.
    /// </summary>
    public bool TryRecover()
    {
        var max = Settings.MaxCount;
        var duration = Settings.RecoverDuration;
        if (Count >= max || duration <= 0) return false;
        var elapsed = Math.Max(0L, Now - RecoverStartTime);
        var seconds = elapsed > int.MaxValue ? int.MaxValue : (int)elapsed;
        var n = seconds / duration;
        if (n < 1) return false;
        n = Math.Min(n, max - Count);
        Count += n;
        RecoverStartTime += (long)n * duration;
        return true;
    }

    public bool IsRecovering() => Count < Settings.MaxCount;

    /// <summary>Seconds until the next life; meaningful while recovering.</summary>
    public long GetRecoverSecsLeft() => RecoverStartTime + Settings.RecoverDuration - Now;

    /// <summary>Sets the count and raises the change event; leaving the full state starts the recovery timer now.</summary>
    public void SetCount(int count)
    {
        if (count < 0) throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, ErrorNegativeCount, count));
        var max = Settings.MaxCount;
        if (Count >= max && count < max) RecoverStartTime = Now;
        Count = count;
        OnChangeListeners.Invoke();
    }

    /// <summary>Adds lives without an upper limit.</summary>
    public void Add(int n) => SetCount(Count + n);

    public void SpendOne() => SetCount(Count - 1);

    public void Refill() => SetCount(Settings.MaxCount);

    public void CheatSetCount(int n) => SetCount(n);

    /// <summary>Holds one life for the running level; the count is not lowered until the life is spent.</summary>
    public void Occupy()
    {
        if (OccupyTime > 0) throw new InvalidOperationException(ErrorAlreadyOccupied);
        OccupyTime = Now;
        OnChangeListeners.Invoke();
    }

    /// <summary>Gives the held life back, as on a won level.</summary>
    public void RеturnOccupied()
    {
        if (OccupyTime <= 0) throw new InvalidOperationException(ErrorReturnNotOccupied);
        OccupyTime = 0;
        OnChangeListeners.Invoke();
    }

    /// <summary>Spends the held life, as on a lost or left level; with no life to spend nothing changes.</summary>
    public void SpendOccupied()
    {
        if (OccupyTime <= 0) throw new InvalidOperationException(ErrorSpendNotOccupied);
        // Checked before the held life is let go, so a refused spend leaves the state as it was.
        if (Count - 1 < 0)
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, ErrorNegativeCount, Count - 1));
        OccupyTime = 0;
        SetCount(Count - 1);
    }

    /// <summary>
    /// The start-up correction: times in the future are pulled back to now, the lives earned while away are added,
    /// and a life held when the application last ended is charged unless it would already have come back. No event.
    /// </summary>
    public void Verify()
    {
        var now = Now;
        if (now < RecoverStartTime)
        {
            RecoverStartTime = now;
            Log.Error(ErrorRecoverOutOfSync);
        }
        if (now < OccupyTime)
        {
            OccupyTime = now;
            Log.Error(ErrorOccupyOutOfSync);
        }
        TryRecover();
        if (OccupyTime <= 0) return;
        if (Count < Settings.MaxCount)
        {
            ChargeHeldLife();
        }
        else
        {
            var t = Math.Max(OccupyTime, RecoverStartTime);
            if (Math.Max(0L, now - t) < Settings.RecoverDuration)
            {
                RecoverStartTime = t;
                ChargeHeldLife();
            }
        }
        OccupyTime = 0;
    }

    public Dictionary<string, object?> GetStates() => new()
    {
        [CountKey] = Count,
        [RecoverKey] = RecoverStartTime,
        [OccupyKey] = OccupyTime,
    };

    /// <summary>Takes the section's state without an event; a missing section or key reads 0.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? section)
    {
        Clear();
        if (section == null) return;
        var count = StateSection.ReadInt(section, SectionKey, CountKey);
        if (count < 0)
        {
            Log.Warning("Save section \"" + SectionKey + "\": the count " + count + " is below 0 and reads 0");
            count = 0;
        }
        Count = count;
        RecoverStartTime = StateSection.ReadLong(section, SectionKey, RecoverKey);
        OccupyTime = StateSection.ReadLong(section, SectionKey, OccupyKey);
    }

    /// <summary>No lives, no recovery, no held life; no event.</summary>
    public void Clear()
    {
        Count = 0;
        RecoverStartTime = 0;
        OccupyTime = 0;
    }

    // A held life found at start-up when no life is left cannot be charged below zero.
    private void ChargeHeldLife()
    {
        if (Count > 0) Count -= 1;
        else Log.Warning("Lives: the life held by the last level is not charged, no life is left");
    }
}
