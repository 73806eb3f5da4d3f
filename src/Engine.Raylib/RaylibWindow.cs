using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlConfigFlags = Raylib_cs.ConfigFlags;
using RlShader = Raylib_cs.Shader;
using RlShaderUniformDataType = Raylib_cs.ShaderUniformDataType;
using RlDrawMode = Raylib_cs.DrawMode;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouseButton = Raylib_cs.MouseButton;
using RlTraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Engine.Raylib;

/// <summary>The game's desktop window: Raylib (GLFW + OpenGL) playing back our draw lists.</summary>
public sealed class RaylibWindow : IHostWindow
{
    public const int MinWidth = 240, MinHeight = 320;
    /// <summary>Vertices handed to Rlgl per batch check (a multiple of 3, well under its buffer).</summary>
    const int TriangleChunk = 3 * 1024;

    readonly FontLibrary fonts;
    RaylibAudioDevice? audio;
    readonly TextureCache textures = new();
    readonly StringBuilder typed = new();
    readonly Rect[] clipStack = new Rect[64];
    int clipDepth;
    bool closeRequested;
    bool disposed;

    // Copy of the last presented frame, compacted, played back and replayed for screenshots.
    readonly DrawList lastFrame = new();
    bool hasFrame;

    /// <summary>Rewrites each frame's copy to fill fewer pixels for the same picture (see <see cref="FrameCompactor"/>).</summary>
    public FrameCompactor Compactor { get; } = new();

    /// <summary>The last frame as it was played back (after compacting).</summary>
    public DrawList PlayedFrame => lastFrame;

    /// <summary>Whether the compactor runs on each frame (on unless turned off for a comparison).</summary>
    public static bool CompactFrames { get; set; } = true;

    /// <summary>Whether windows opened from now on keep their picture and redraw only what changes (on unless turned off for a comparison).</summary>
    public static bool RedrawChangedDefault { get; set; } = true;

    /// <summary>
    /// Whether this window draws into a kept picture of its own, redrawing only the rectangles a frame changes
    /// (<see cref="FrameDamage"/>), and copies it to the screen; else each frame is drawn whole. Never when
    /// multisampled: the kept picture has one sample a pixel, so copying it would lose the edges' samples.
    /// </summary>
    public bool RedrawChanged
    {
        get => redrawChanged && !Multisampled;
        // frames drawn whole meanwhile leave the picture and the list it was last drawn from as they were
        set => redrawChanged = value;
    }

    bool redrawChanged = RedrawChangedDefault;
    bool shownKept;
    readonly FrameDamage damage = new();
    Raylib_cs.RenderTexture2D picture;
    bool pictureFailed;
    Func<DrawCommand, Rect>? inkBounds;

    /// <summary>The rectangles the last frame was redrawn in (the whole screen when drawn whole), the commands drawn whole on top not counted.</summary>
    public IReadOnlyList<Rect> Redrawn => redrawn;
    readonly List<Rect> redrawn = new();

    /// <summary>The commands at the top of the list whose boxes add up to at most this share of the screen are drawn whole each frame over the kept picture, not kept in it.</summary>
    public const float TopShare = 0.2f;

    /// <summary>Pixels redrawn by all frames so far (the screen's when drawn whole), those drawn on top of the kept picture apart, and frames presented.</summary>
    public (double kept, double top, int frames) RedrawnSoFar => (redrawnPixels, topPixels, presented);
    double redrawnPixels, topPixels;

    public RaylibWindow(int width, int height, string title, bool hidden = false) : this(width, height, title, null, hidden)
    {
        audio = new RaylibAudioDevice(Clock);
    }

    /// <summary>
    /// Opens the window with a font library made beforehand (text can be measured before any window
    /// exists). The sound device comes from <see cref="UseAudio"/>, or is opened on first use.
    /// </summary>
    public RaylibWindow(int width, int height, string title, FontLibrary? fonts, bool hidden = false)
    {
        // Raylib crashes (not fails) when GLFW can't reach a display, so look first.
        if (!CanReachDisplay(out var why)) throw new InvalidOperationException("Cannot open a window: " + why);
        QuietLogs();
        bool multisample = Multisample ?? RendererChoice.Guess(RendererFile);
        try
        {
            Open(width, height, title, multisample, hidden);
            Renderer = RendererChoice.Current();
            if (Multisample == null && Renderer.Length > 0)
            {
                // The hint was a guess from the last start's renderer; this one wants the other choice.
                if (RendererChoice.MultisampleFor(Renderer) != multisample)
                {
                    RL.CloseWindow();
                    multisample = !multisample;
                    Open(width, height, title, multisample, hidden);
                    Renderer = RendererChoice.Current();
                    Debug.Log("window opened again for its renderer");
                }
                RendererChoice.Remember(RendererFile, Renderer);
            }
        }
        finally { ReleaseProbe(); }
        Multisampled = multisample;
        string renderer = Renderer.Length > 0 ? Renderer : "unknown";
        Debug.Log(Multisample != null
            ? $"multisampling {(multisample ? "on" : "off")} (--msaa), renderer {renderer}"
            : $"multisampling {(multisample ? "on" : "off")}: renderer {renderer}{(RendererChoice.IsSoftware(Renderer) ? ", drawn in software" : "")}");
        Debug.Log(RedrawChanged ? "frames: only what changes is redrawn, over a kept picture"
            : $"frames: drawn whole{(multisample ? " (multisampled)" : "")}");
        Interlocked.Increment(ref openWindows);
        RL.SetWindowMinSize(MinWidth, MinHeight);
        RL.SetExitKey(RlKey.Null); // Escape belongs to the game
        this.fonts = fonts ?? new FontLibrary();
    }

    static void Open(int width, int height, string title, bool multisample, bool hidden)
    {
        var flags = Flags(multisample);
        if (hidden) flags |= RlConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is there a display?)");
    }

    /// <summary>The GL renderer the window got (GL_RENDERER), "" when it could not be read.</summary>
    public string Renderer { get; } = "";

    /// <summary>Whether this window multisamples its edges.</summary>
    public bool Multisampled { get; }

    /// <summary>The file the last window's renderer is kept in (in the data folder), for the next start's guess; null keeps none.</summary>
    public static string? RendererFile { get; set; }

    /// <summary>The flags the game's window opens with, with or without 4x multisampling.</summary>
    public static RlConfigFlags Flags(bool multisample) =>
        RlConfigFlags.ResizableWindow | RlConfigFlags.VSyncHint | RlConfigFlags.AlwaysRunWindow | (multisample ? RlConfigFlags.Msaa4xHint : 0);

    /// <summary>
    /// Whether windows opened from now on multisample their edges (4x): true or false forces it; null (the
    /// default) picks it from the renderer the window gets (<see cref="RendererChoice"/>).
    /// </summary>
    public static bool? Multisample { get; set; }

    static int openWindows;
    static bool logsQuieted;

    /// <summary>Raylib's own log down to warnings; once, before the first Raylib call (any thread may make it).</summary>
    public static void QuietLogs()
    {
        if (logsQuieted) return;
        logsQuieted = true;
        RL.SetTraceLogLevel(RlTraceLogLevel.Warning);
    }

    /// <summary>Seconds since the window opened; 0 while none is open (a sound device may exist before the window).</summary>
    public static double Clock() => Volatile.Read(ref openWindows) > 0 ? RL.GetTime() : 0;

    /// <summary>Hands the window a sound device opened elsewhere (e.g. on the thread that built the scene); the window closes it.</summary>
    public void UseAudio(RaylibAudioDevice device)
    {
        if (audio != null && !ReferenceEquals(audio, device)) throw new InvalidOperationException("the window already has a sound device");
        audio = device;
    }

    /// <summary>
    /// Gives the window its icon: square pictures of several sizes (straight-alpha RGBA, row 0 at the top),
    /// of which the window manager shows the nearest. The pixels are copied.
    /// </summary>
    public unsafe void SetIcons(IReadOnlyList<(int size, byte[] rgba)> icons)
    {
        if (icons.Count == 0) return;
        var handles = icons.Select(i => GCHandle.Alloc(i.rgba, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Raylib_cs.Image[icons.Count];
            for (int i = 0; i < icons.Count; i++)
            {
                if (icons[i].rgba.Length != icons[i].size * icons[i].size * 4) throw new ArgumentException($"icon {i} is not {icons[i].size}x{icons[i].size} RGBA");
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(), Width = icons[i].size, Height = icons[i].size,
                    Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Raylib_cs.Image* first = images) RL.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    // The probe's X connection stays open until the window has its own: closing the server's only
    // client resets it, and GLFW's connection would land in the middle of that reset.
    static nint probe;
    static nint closeDisplay;

    /// <summary>
    /// On Linux our Raylib build talks X11 only (XWayland under Wayland): checks once that the X server
    /// answers, keeping that connection open until a window is up.
    /// </summary>
    public static unsafe bool CanReachDisplay(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || probe != 0) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "DISPLAY is not set (an X server or XWayland is needed; for headless runs use Xvfb).";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) { why = "libX11 is not installed."; return false; }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out closeDisplay))
            return true;
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            why = $"the X display {Environment.GetEnvironmentVariable("DISPLAY")} does not answer.";
            return false;
        }
        probe = display;
        return true;
    }

    static unsafe void ReleaseProbe()
    {
        if (probe == 0) return;
        ((delegate* unmanaged<nint, int>)closeDisplay)(probe);
        probe = 0;
    }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();

    /// <summary>Latched: Raylib reports the close button only once.</summary>
    public bool CloseRequested => closeRequested || (closeRequested = RL.WindowShouldClose());

    public bool IsMinimized => RL.IsWindowMinimized();
    public bool IsFocused => RL.IsWindowFocused();
    public bool PacesFrames => true;
    public double Time => RL.GetTime();

    public ITextMeasurer TextMeasurer => fonts;
    public IAudioDevice Audio => audio ??= new RaylibAudioDevice(Clock);
    public FontLibrary Fonts => fonts;

    public void SetTargetFrameRate(int fps) => RL.SetTargetFPS(Math.Max(0, fps));

    public void SetLanguage(string languageCode)
    {
        // the same strings may shape to other glyphs now: nothing kept can stand
        if (languageCode != fonts.Language) damage.Forget();
        fonts.SetLanguage(languageCode);
    }

    // Input gathered since the last frame read it: a still window polls events several times between frames.
    readonly List<KeyCode> keysSeen = new();
    bool pressedSeen, releasedSeen, gathered;
    float wheelSeen;
    Vector2 lastPointer = new(float.NaN, float.NaN);

    /// <summary>Adds what the last event poll brought to what the next frame gets; true when there was any.</summary>
    bool Gather()
    {
        gathered = true;
        bool any = false;
        if (RL.IsMouseButtonPressed(RlMouseButton.Left)) { pressedSeen = true; any = true; }
        if (RL.IsMouseButtonReleased(RlMouseButton.Left)) { releasedSeen = true; any = true; }
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) { wheelSeen += wheel; any = true; }
        for (int key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            any = true;
            var code = KeyMap.ToKeyCode(key);
            if (code != KeyCode.None && !keysSeen.Contains(code)) keysSeen.Add(code);
        }
        for (int ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
        {
            any = true;
            if (ch < 0x20 || ch > 0x10FFFF || (ch >= 0xD800 && ch <= 0xDFFF)) continue;
            if (ch < 0x10000) typed.Append((char)ch);
            else
            {
                ch -= 0x10000;
                typed.Append((char)(0xD800 + (ch >> 10))).Append((char)(0xDC00 + (ch & 0x3FF)));
            }
        }
        var pointer = RL.GetMousePosition();
        if (pointer != lastPointer) { lastPointer = pointer; any = true; }
        return any;
    }

    public void PollInput(InputFrame frame)
    {
        if (!gathered) Gather();
        frame.Clear();
        frame.PointerPosition = RL.GetMousePosition();
        frame.PointerHeld = RL.IsMouseButtonDown(RlMouseButton.Left);
        // Raylib compares button states poll to poll: a press and release that both land between two polls
        // (e.g. a synthetic zero-length click) leaves no trace. Real clicks last longer than that.
        frame.PointerPressed = pressedSeen;
        frame.PointerReleased = releasedSeen;
        frame.PointerInWindow = RL.IsCursorOnScreen();
        frame.Wheel = wheelSeen;
        frame.KeysPressed.AddRange(keysSeen);
        frame.KeysHeld.Clear();
        foreach (var (ours, theirs) in KeyMap.HeldSources)
            if (RL.IsKeyDown(theirs)) frame.KeysHeld.Add(ours);
        frame.Typed = typed.Length == 0 ? "" : typed.ToString();
        typed.Clear();
        keysSeen.Clear();
        pressedSeen = releasedSeen = false;
        wheelSeen = 0;
    }

    public bool WaitForInput(double seconds, Func<bool>? wake)
    {
        double until = RL.GetTime() + seconds;
        while (true)
        {
            RL.PollInputEvents();
            bool input = Gather() | RL.WindowShouldClose();
            if (input || wake?.Invoke() == true) return true;
            double left = until - RL.GetTime();
            if (left <= 0) return false;
            // short naps: GLFW can only be asked, not waited on, without losing the timeout
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, 0.016)));
        }
    }

    public void Present(DrawList list)
    {
        long t0 = presented == 0 ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        // Glyph atlases and textures change before drawing starts, never under a pending batch.
        fonts.Prepare(list);
        RememberFrame(list);
        if (CompactFrames)
        {
            Compactor.Compact(lastFrame);
            // once the shader has been tried, the answer stands: look for offsets only before that
            if (!offsetTried && NeedsOffsets(lastFrame) && !MakeOffsetShader())
            {
                RememberFrame(list); // without the shader covers stay as they are
                Compactor.Compact(lastFrame);
            }
        }
        long t1 = presented == 0 ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;

        RL.BeginDrawing();
        shownKept = RedrawChanged && HasPicture(lastFrame.ScreenWidth, lastFrame.ScreenHeight);
        if (!shownKept)
        {
            Playback(lastFrame, null);
            redrawn.Clear();
            redrawn.Add(new Rect(0, 0, lastFrame.ScreenWidth, lastFrame.ScreenHeight));
        }
        else DrawChanged(lastFrame);
        foreach (var r in redrawn) redrawnPixels += (double)r.width * r.height;
        long t2 = presented == 0 ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        RL.EndDrawing(); // polls events: the next frame's input is new
        gathered = false;
        textures.Sweep();
        if (presented++ == 0)
        {
            var t3 = System.Diagnostics.Stopwatch.GetTimestamp();
            Debug.LogDebug(FormattableString.Invariant(
                $"first present: glyphs {System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds:0.0} ms, textures and draw calls {System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds:0.0} ms, rasterising and showing {System.Diagnostics.Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds:0.0} ms"));
        }
    }

    int presented;

    /// <summary>
    /// Draws the list into the current target, or with <paramref name="area"/> only inside it: the clear and
    /// every clip cut to it, and the commands drawing wholly outside it left out. Only commands
    /// [<paramref name="from"/>, <paramref name="to"/>) are drawn, and the target cleared only from the first.
    /// </summary>
    void Playback(DrawList list, Rect? area, int from = 0, int to = int.MaxValue)
    {
        if (area is { } whole) ApplyScissor(whole);
        if (from == 0) RL.ClearBackground(ToRl(list.ClearColor));
        Rlgl.DisableBackfaceCulling(); // engine geometry comes in either winding
        clipDepth = 0;
        var cmds = CollectionsMarshal.AsSpan(list.Commands);
        var verts = CollectionsMarshal.AsSpan(list.Vertices);
        for (int i = from; i < Math.Min(to, cmds.Length); i++)
        {
            ref readonly var cmd = ref cmds[i];
            if (area is { } a && cmd.Kind is DrawKind.Triangles or DrawKind.Text && !damage.BoundsOf(i).Overlaps(a)) continue;
            switch (cmd.Kind)
            {
                case DrawKind.Triangles:
                    Blend(!cmd.Opaque);
                    AddColor(cmd.Offset);
                    DrawTriangles(cmd, verts);
                    break;
                case DrawKind.Text:
                    Blend(true);
                    AddColor(cmd.Offset);
                    if (cmd.Text != null) fonts.Draw(cmd.Text, cmd.Position, cmd.FontSize, cmd.Bold, ToRl(cmd.Color), cmd.Rotation);
                    break;
                case DrawKind.PushClip:
                {
                    var r = clipDepth > 0 ? clipStack[Math.Min(clipDepth, clipStack.Length) - 1].Intersect(cmd.Clip) : area?.Intersect(cmd.Clip) ?? cmd.Clip;
                    if (clipDepth < clipStack.Length) clipStack[clipDepth] = r;
                    clipDepth++;
                    ApplyScissor(r);
                    break;
                }
                case DrawKind.PopClip:
                    if (clipDepth == 0) break;
                    clipDepth--;
                    if (clipDepth > 0) ApplyScissor(clipStack[Math.Min(clipDepth, clipStack.Length) - 1]);
                    else if (area is { } back) ApplyScissor(back);
                    else RL.EndScissorMode();
                    break;
            }
        }
        if (clipDepth > 0 || area != null) { RL.EndScissorMode(); clipDepth = 0; }
        Blend(true);
        AddColor(Vector3.Zero);
    }

    /// <summary>
    /// Redraws the rectangles the frame changes under its top part into the kept picture, then copies the
    /// picture to the screen and draws the top part over it.
    /// </summary>
    void DrawChanged(DrawList list)
    {
        damage.Find(list, inkBounds ??= c => fonts.InkBounds(c.Text, c.Position, c.FontSize, c.Bold, c.Rotation), TopShare);
        redrawn.Clear();
        redrawn.AddRange(damage.Rects);
        if (damage.Rects.Count > 0)
        {
            RL.BeginTextureMode(picture);
            // Drawn as the window is drawn (Raylib's projection is the screen's), rows top first: with GL's own
            // lower-left origin a texture target rounds texture coordinates a hair differently (±1 on edges),
            // and with the projection turned upside down instead, pixel centres on a horizontal edge fall to
            // the other side.
            ClipControl.Set(upperLeft: true);
            topFirst = true;
            if (damage.Whole) Playback(list, null, 0, damage.Split);
            else
                foreach (var r in redrawn) Playback(list, r, 0, damage.Split); // the list's own enumerator: nothing boxed a frame
            topFirst = false;
            Rlgl.DrawRenderBatchActive();
            ClipControl.Set(upperLeft: false);
            RL.EndTextureMode();
        }
        ShowPicture(list);
        for (int i = damage.Split; i < list.Commands.Count; i++)
            if (damage.BoundsOf(i) is { width: > 0 } b) topPixels += (double)b.width * b.height;
    }

    /// <summary>The kept picture on the screen, and the list's top part drawn over it.</summary>
    void ShowPicture(DrawList list)
    {
        CopyPicture();
        if (damage.Split < list.Commands.Count) Playback(list, null, damage.Split);
    }

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, AnyFramebuffer = 0x8D40, ColorBufferBit = 0x4000;

    /// <summary>Copies the kept picture to the back buffer, pixel for pixel.</summary>
    void CopyPicture()
    {
        Rlgl.DrawRenderBatchActive();
        int w = picture.Texture.Width, h = picture.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, picture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // rows top first to the window's top rows (GL counts them from the bottom), whatever size the window has just taken
        int top = RL.GetRenderHeight();
        BlitFramebuffer(0, 0, w, h, 0, top, w, top - h, (int)ColorBufferBit);
        Rlgl.BindFramebuffer(AnyFramebuffer, 0);
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments.
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Makes (or remakes, at a new size) the kept picture; false when it cannot be made, and frames are then drawn whole.</summary>
    bool HasPicture(int width, int height)
    {
        if (pictureFailed || width <= 0 || height <= 0) return false;
        if (picture.Id == 0 && !ClipControl.Load())
        {
            Debug.Log("frames: drawn whole (the GL has no clip control, so a kept picture would not match the screen)");
            pictureFailed = true;
            return false;
        }
        if (picture.Id != 0 && picture.Texture.Width == width && picture.Texture.Height == height) return true;
        if (picture.Id != 0) RL.UnloadRenderTexture(picture);
        picture = RL.LoadRenderTexture(width, height);
        damage.Forget();
        if (RL.IsRenderTextureValid(picture)) return true;
        Debug.LogWarning("The window's kept picture could not be made; frames are drawn whole.");
        picture = default;
        pictureFailed = true;
        return false;
    }

    // Raylib's own fragment shader with a colour added after texture and tint (for covers folded into what they cover).
    const string OffsetShaderCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 offset;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb + offset, c.a);
        }
        """;

    RlShader offsetShader;
    int offsetAt = -1;
    Vector3 offsetNow;

    bool offsetTried;

    static bool NeedsOffsets(DrawList list)
    {
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(list.Commands))
            if (c.Offset != Vector3.Zero) return true;
        return false;
    }

    /// <summary>Makes the offset shader on the first frame that needs it; false (and covers no longer folded) when it cannot be made.</summary>
    bool MakeOffsetShader()
    {
        if (offsetTried) return offsetAt >= 0;
        offsetTried = true;
        offsetShader = RL.LoadShaderFromMemory(null, OffsetShaderCode);
        offsetAt = offsetShader.Id == 0 || offsetShader.Id == Rlgl.GetShaderIdDefault() ? -1 : RL.GetShaderLocation(offsetShader, "offset");
        if (offsetAt >= 0) return true;
        Debug.LogWarning("The colour offset shader could not be made; covers are drawn as they are.");
        Compactor.FoldCovers = false;
        return false;
    }

    /// <summary>Adds a colour to what the following batches write; zero draws with Raylib's plain shader.</summary>
    void AddColor(Vector3 add)
    {
        if (add == offsetNow) return;
        Rlgl.DrawRenderBatchActive();
        if (add == Vector3.Zero)
        {
            RL.EndShaderMode();
            offsetNow = add;
            return;
        }
        RL.BeginShaderMode(offsetShader);
        RL.SetShaderValue(offsetShader, offsetAt, add, RlShaderUniformDataType.Vec3);
        offsetNow = add;
    }

    bool blending = true;

    /// <summary>Turns blending on or off between batches (an opaque batch overwrites and need not read what is under it).</summary>
    void Blend(bool on)
    {
        if (on == blending) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
        blending = on;
    }

    /// <summary>Drawing into the kept picture, whose rows are top first: scissors are given as they are, not turned.</summary>
    bool topFirst;

    void ApplyScissor(Rect r)
    {
        int x0 = (int)MathF.Round(r.x), y0 = (int)MathF.Round(r.y);
        int x1 = (int)MathF.Round(r.xMax), y1 = (int)MathF.Round(r.yMax);
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        if (topFirst)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        else RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    void DrawTriangles(in DrawCommand cmd, ReadOnlySpan<DrawVertex> verts)
    {
        int start = Math.Max(0, cmd.VertexStart);
        int end = Math.Min(verts.Length, cmd.VertexStart + cmd.VertexCount);
        end -= (end - start) % 3;
        if (end <= start) return;
        uint texId = cmd.Texture == null ? Rlgl.GetTextureIdDefault() : textures.Resolve(cmd.Texture);
        if (cmd.Texture != null) textures.UseFilter(texId, cmd.NoMipmaps);
        for (int s = start; s < end; s += TriangleChunk)
        {
            int e = Math.Min(end, s + TriangleChunk);
            Rlgl.CheckRenderBatchLimit(e - s);
            Rlgl.SetTexture(texId);
            Rlgl.Begin(RlDrawMode.Triangles);
            // Rlgl may start a fresh draw call on a mode change; name the texture again so it sticks.
            Rlgl.SetTexture(texId);
            for (int v = s; v < e; v++)
            {
                ref readonly var dv = ref verts[v];
                var c = dv.Color;
                Rlgl.Color4ub(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));
                Rlgl.TexCoord2f(dv.Uv.X, dv.Uv.Y);
                Rlgl.Vertex2f(dv.Position.X, dv.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    void RememberFrame(DrawList list)
    {
        lastFrame.Commands.Clear();
        lastFrame.Commands.AddRange(list.Commands);
        lastFrame.Vertices.Clear();
        lastFrame.Vertices.AddRange(list.Vertices);
        lastFrame.ClearColor = list.ClearColor;
        lastFrame.ScreenWidth = list.ScreenWidth;
        lastFrame.ScreenHeight = list.ScreenHeight;
        hasFrame = true;
    }

    /// <summary>Draws the last frame again into the back buffer and reads it back (works hidden and under Xvfb).</summary>
    public bool Screenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Grab() is not { } img) return false;
            bool ok;
            try { ok = RL.ExportImage(img, path); }
            finally { RL.UnloadImage(img); }
            if (!ok) Debug.LogWarning($"Screenshot could not be written to {path}");
            return ok;
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"Screenshot failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>The last frame's pixels as the screen shows them: RGBA, rows top first; null when there is none.</summary>
    public unsafe byte[]? ReadPixels()
    {
        if (Grab() is not { } img) return null;
        try { return new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray(); }
        finally { RL.UnloadImage(img); }
    }

    /// <summary>The last frame drawn again into the back buffer as it was shown (the kept picture and the top part over it, or the whole list) and read back.</summary>
    Raylib_cs.Image? Grab()
    {
        if (!hasFrame || disposed) return null;
        if (shownKept) ShowPicture(lastFrame);
        else
        {
            fonts.Prepare(lastFrame);
            Playback(lastFrame, null);
        }
        Rlgl.DrawRenderBatchActive();
        return RL.LoadImageFromScreen();
    }

    static RlColor ToRl(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio?.Dispose();
        if (offsetShader.Id != 0 && offsetShader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(offsetShader);
        if (picture.Id != 0) RL.UnloadRenderTexture(picture);
        fonts.Dispose();
        textures.Dispose();
        RL.CloseWindow();
        Interlocked.Decrement(ref openWindows);
    }
}
