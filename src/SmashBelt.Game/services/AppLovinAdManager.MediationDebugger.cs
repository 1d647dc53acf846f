namespace Marrowfen;

/// <summary>The ad network's mediation debugger: a window of each ad format's state.</summary>
public partial class AppLovinAdManager
{
    /// <summary>The mediation debugger is asked to be on screen; the desktop draws it and clears this when it is closed.</summary>
    public bool mediationDebuggerShown;

    public void ShowMediationDebugger() => mediationDebuggerShown = true;

    /// <summary>Each ad format's state, retry count and last error; none until the ad network reports them.</summary>
    public IReadOnlyList<MediationFormatStatus> MediationStatus() => [];
}
