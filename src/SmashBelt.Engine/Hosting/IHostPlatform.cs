using SmashBelt.Engine.Core;

namespace SmashBelt.Engine.Hosting;

/// <summary>What a host brings to the shared <see cref="HostLoop"/>: its scene, its pacing, its frame and its drawing.</summary>
public interface IHostPlatform
{
    /// <summary>The scene now running (a reset replaces it).</summary>
    Scene Scene { get; }

    /// <summary>The player closed the window, or the system asked the program to quit (a signal).</summary>
    bool CloseRequested { get; }

    /// <summary>Every frame is the same length, so a budget counts whole frames; otherwise it counts real time.</summary>
    bool FixedFrames { get; }

    /// <summary>Paces the coming frame and returns the real seconds it covers; null while no frame may run (a minimised window).</summary>
    float? WaitForFrame();

    /// <summary>Runs one frame of the scene: input fed, a requested reset honoured.</summary>
    void RunFrame(float seconds);

    /// <summary>A frame slot passes with the app paused: time goes on, the scene does not run.</summary>
    void PassPaused(float seconds);

    /// <summary>Shows the frame; <paramref name="last"/> on the run's final one.</summary>
    void Present(bool last);
}
