namespace SmashBelt.Engine.Input;

/// <summary>
/// Hears everything that reaches a scene from outside, in the order the scene takes it: each
/// pointer and key event as a frame latches it, and, between frames, the app going to the
/// background and coming back and a script's press of a named button.
/// </summary>
public interface IInputRecorder
{
    void Latched(InputEvent input);

    void ApplicationPaused(bool paused);

    /// <summary>A press of the button on the object of that name, queued for the coming frame.</summary>
    void Pressed(string objectName);
}
