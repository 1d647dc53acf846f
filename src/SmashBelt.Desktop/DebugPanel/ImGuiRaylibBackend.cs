/*
 * Runs Dear ImGui on top of raylib's window and renderer. The constructor creates the context and
 * uploads the font atlas, so the raylib window must already be open. After that each NewFrame,
 * which passes in size, time and mouse, is followed by the caller's widgets and then Render, which
 * turns ImGui's draw lists into rlgl triangles. Dispose releases the texture and the context.
 */
using System.Numerics;
using ImGuiNET;
using Raylib_cs;

namespace SmashBelt.Desktop.DebugPanel;

/// <summary>
/// Dear ImGui on raylib: the font atlas as a texture, the mouse fed in each frame, and the
/// draw lists drawn as textured triangles through rlgl, clipped by scissor.
/// </summary>
internal sealed unsafe class ImGuiRaylibBackend : IDisposable
{
    private readonly IntPtr _context;
    private Texture2D _fontTexture;

    public ImGuiRaylibBackend()
    {
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        // Nothing is written beside the game.
        io.NativePtr->IniFilename = null;
        io.Fonts.AddFontDefault();
        // The pixels belong to ImGui's atlas, so the texture is loaded from them before
        // ClearTexData frees them.
        io.Fonts.GetTexDataAsRGBA32(out byte* pixels, out var width, out var height, out _);
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _fontTexture = Raylib.LoadTextureFromImage(image);
        // ImGui hands this id back in the draw commands, where DrawTriangles binds it.
        io.Fonts.SetTexID(new IntPtr(_fontTexture.Id));
        io.Fonts.ClearTexData();
        ImGui.StyleColorsDark();
    }

    /// <summary>The panel wants the pointer: the game should not see presses.</summary>
    public bool WantsPointer => ImGui.GetIO().WantCaptureMouse;

    public void NewFrame(float deltaSeconds, PanelPointer pointer)
    {
        var io = ImGui.GetIO();
        io.DisplaySize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // ImGui needs a positive time step, so zero or less becomes a sixtieth of a second.
        io.DeltaTime = deltaSeconds > 0f ? deltaSeconds : 1f / 60f;
        io.AddMousePosEvent(pointer.Position.X, pointer.Position.Y);
        io.AddMouseButtonEvent(0, pointer.LeftDown);
        io.AddMouseWheelEvent(0f, pointer.Wheel);
        ImGui.NewFrame();
    }

    public void Render()
    {
        ImGui.Render();
        var data = ImGui.GetDrawData();
        // Draws what the game has batched before the culling state changes under it.
        Rlgl.DrawRenderBatchActive();
        // ImGui's triangles do not keep one winding, so culling would drop some of them.
        Rlgl.DisableBackfaceCulling();
        for (var n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdListsRange[n];
            for (var c = 0; c < list.CmdBuffer.Size; c++)
            {
                var cmd = list.CmdBuffer[c];
                var clip = cmd.ClipRect;
                // ClipRect holds left, top, right and bottom, while the scissor takes a size: (10,
                // 20, 210, 120) becomes 200 by 100 at (10, 20).
                Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)(clip.Z - clip.X), (int)(clip.W - clip.Y));
                DrawTriangles(list, cmd);
                Raylib.EndScissorMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawTriangles(ImDrawListPtr list, ImDrawCmdPtr cmd)
    {
        for (var i = 0u; i < cmd.ElemCount; i += 3)
        {
            // Makes room for the whole triangle before Begin, so a full batch is not flushed
            // between its corners.
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin(DrawMode.Triangles);
            // The texture is set after Begin: rlgl ties it to the batch's current draw call.
            Rlgl.SetTexture((uint)cmd.TextureId);
            for (var k = 0u; k < 3; k++)
            {
                // Indices are relative to the command's own offsets. With IdxOffset 6, i 3 and k
                // 1, entry 10 is read; if it holds 4 and VtxOffset is 100, the vertex is 104.
                var vertex = list.VtxBuffer[(int)(cmd.VtxOffset + list.IdxBuffer[(int)(cmd.IdxOffset + i + k)])];
                var colour = vertex.col;
                // Red is in the lowest byte and alpha in the highest: 0xFF0000FF is opaque red.
                Rlgl.Color4ub((byte)colour, (byte)(colour >> 8), (byte)(colour >> 16), (byte)(colour >> 24));
                Rlgl.TexCoord2f(vertex.uv.X, vertex.uv.Y);
                Rlgl.Vertex2f(vertex.pos.X, vertex.pos.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        // Unloading needs raylib's graphics context, so dispose before the window is closed.
        Raylib.UnloadTexture(_fontTexture);
        ImGui.DestroyContext(_context);
    }
}
