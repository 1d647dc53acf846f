using System.Numerics;
using SmashBelt.Engine.Input;

namespace SmashBelt.Engine.Hosting;

/// <summary>A parsed script of user actions; <see cref="SourceName"/> prefixes its error messages.</summary>
public sealed record Script(string SourceName, IReadOnlyList<ScriptStep> Steps);

/// <summary>One line of a script; <see cref="Line"/> is its 1-based line number in the source.</summary>
public abstract record ScriptStep(int Line);

/// <summary>Runs frames for that many host seconds (60 frames a second).</summary>
public sealed record WaitStep(int Line, double Seconds) : ScriptStep(Line);

/// <summary>Pointer down and up at a reference-canvas point (origin top left), in one frame.</summary>
public sealed record TapStep(int Line, Vector2 Point) : ScriptStep(Line);

/// <summary>A tap at the centre of the named object's button, through the hit test.</summary>
public sealed record PressStep(int Line, string ObjectName) : ScriptStep(Line);

/// <summary>Key down for one frame, key up the next.</summary>
public sealed record KeyStep(int Line, Key Key) : ScriptStep(Line);

/// <summary>The app going to the background (true) or coming back (false).</summary>
public sealed record PauseStep(int Line, bool Paused) : ScriptStep(Line);

/// <summary>The player quitting the app.</summary>
public sealed record QuitStep(int Line) : ScriptStep(Line);

/// <summary>A script that cannot be read, parsed or carried out; the message names the file and line.</summary>
public sealed class ScriptException(string message) : Exception(message);
