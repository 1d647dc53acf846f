namespace SmashBelt.Engine.Input;

/// <summary>
/// Hears everything that reaches a scene from outside, in the order the scene takes it: each
/// pointer and key event as a frame latches it, and the app going to the background and
/// coming back, which hosts hand over between frames.
/// </summary>
public interface IInputRecorder
{
    void Latched(InputEvent input);

    void ApplicationPaused(bool paused);
}
