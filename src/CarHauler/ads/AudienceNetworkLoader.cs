using CarHauler.Platform;

namespace CarHauler.ads;

/// <summary>
/// What the two Audience Network adapters share: the loaded flag, the retry marks of a load cycle and starting a
/// load before the first frame. Both survive scene loads.
/// </summary>
public abstract class AudienceNetworkLoader : Component
{
    private volatile bool _isLoaded;
    private readonly RetryMarks _retries = new();

    /// <summary>Audience Network placement id (a setting).</summary>
    public string interID = "";

    public bool isLoaded { get => _isLoaded; set => _isLoaded = value; }
    /// <summary>First and second retry of the current load cycle taken.</summary>
    public bool check1 { get => _retries.First; set => _retries.First = value; }
    public bool check2 { get => _retries.Second; set => _retries.Second = value; }

    protected abstract void RegisterInstance();
    /// <summary>One load attempt.</summary>
    protected abstract void LoadOnce();

    protected override void OnCreated()
    {
        RegisterInstance();
        Engine.KeepAcrossLoads(gameObject);
    }

    protected override void OnBeforeFirstFrame()
    {
        isLoaded = false;
        BeginCycle();
    }

    /// <summary>Clears the retry marks and loads.</summary>
    protected void BeginCycle()
    {
        _retries.Clear();
        LoadOnce();
    }

    protected void ClearRetries() => _retries.Clear();

    /// <summary>After a failed load: loads again while the cycle has a retry left.</summary>
    protected void RetryAfterFailure()
    {
        if (_retries.TakeRetry()) LoadOnce();
    }
}
