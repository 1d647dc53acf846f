using SmashBelt.Engine.Diagnostics;

namespace SmashBelt.Engine.Platform;

/// <summary>The social service stand-in: its calls are recorded in the log, nothing leaves the machine.</summary>
public sealed class SocialSdk(ILog log)
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        IsInitialized = true;
        log.Info("social: initialised");
        onInitComplete();
    }

    public void ActivateApp() => log.Info("social: app activation reported");
}

public enum AttributionEnvironment { Sandbox, Production }

public enum AttributionLogLevel { Verbose, Debug, Info, Warn, Error, Suppress }

/// <summary>How the attribution service is started. The app token is a secret: it is never logged or shown.</summary>
public sealed class AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
{
    internal string AppToken { get; } = appToken;
    public AttributionEnvironment Environment { get; } = environment;
    public bool AllowSuppressLogLevel { get; } = allowSuppressLogLevel;
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;
    public bool SendInBackground { get; set; }
}

/// <summary>The attribution service stand-in: its calls are recorded in the log, without the token.</summary>
public sealed class AttributionSdk(ILog log)
{
    public void Start(AttributionConfig config)
    {
        var hasAppToken = config.AppToken.Length > 0;
        log.Info($"attribution: started ({config.Environment.ToString().ToLowerInvariant()}, log level {config.LogLevel.ToString().ToLowerInvariant()}{(config.AllowSuppressLogLevel ? " (suppressible)" : "")}, " +
                 $"background sending {(config.SendInBackground ? "on" : "off")}, app token {(hasAppToken ? "set" : "missing")})");
    }
}
