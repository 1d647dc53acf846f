using SmashBelt.Engine.Core;

namespace Marrowfen;

/// <summary>The analytics front: level starts and completions are reported here.</summary>
public class SDKManager : Component
{
    public static SDKManager? Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A level has been completed.</summary>
    public void OnLevelUp(int levelNumber)
    {
        // Progression reporting arrives with the analytics.
    }

    /// <summary>A level has started.</summary>
    public void OnLevelStart(int levelNumber)
    {
        AppLovinAdManager.Instance?.StartTimer();
        // Progression reporting arrives with the analytics.
    }
}
