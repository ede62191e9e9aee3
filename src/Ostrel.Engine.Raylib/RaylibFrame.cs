using System.Runtime.InteropServices;
using Ostrel.Engine.Drawing;
using Qo.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The targets of a frame: without multisampling it is drawn straight into the window's back buffer, with it the
/// 3D view is drawn into a multisampled target and resolved onto the window before anything is drawn over it (the
/// window itself has no multisampling, which would cost a second resolve at every swap); a kept copy of the
/// frame, so that it can still be read back after it has been shown; and the 3D view at its render scale. All
/// follow the sizes they are asked for.
/// </summary>
/// <remarks>
/// What lies over the 3D view (the vignette, the UI, the cursor) is drawn onto the resolved picture with one
/// sample: the vignette is a smooth blend with no edge to smooth, and the UI's images and glyphs are smoothed by
/// their textures' filtering, so more samples would smooth only the outer edges of rotated or off-pixel
/// rectangles, at several times the pixels a software renderer shades for them.
/// The frame drawn last is read from wherever it still is: the window's back buffer until it is shown, the
/// multisampled target until the frame's view is resolved, or the kept copy. The copy is made only when a frame is
/// shown before more can happen ahead of the next one (the rest under a frame-rate cap, a screenshot), so a frame
/// shown just before the next is drawn, as when the frames cannot keep up with the cap or there is none, costs
/// no full-screen pass: on a software renderer such a copy costs about as much as the whole 3D scene.
/// </remarks>
internal sealed partial class RaylibFrame : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private RenderTexture2D _frame;
    private RenderTexture2D _view;
    private bool _hasFrame;
    private bool _hasView;
    private uint _multisampled;
    private uint _multisampledColor;
    private uint _multisampledDepth;
    private (int Width, int Height, int Samples) _multisampledSize;
    private bool _multisamplingRefused;

    // Where the picture of the frame drawn last is, and the size it was drawn at.
    private Picture _picture;
    private (int Width, int Height) _size;

    // Inside a frame's drawing, and the framebuffer drawn into (0: the window); the frame drawn last was multisampled.
    private bool _drawing;
    private uint _drawTarget;
    private bool _frameMultisampled;

    private enum Picture
    {
        None,

        // In the window's back buffer, not yet shown.
        Window,

        // In the multisampled target, to be resolved when it is read.
        Multisampled,

        // In the kept copy.
        Kept,
    }

    /// <summary>The size of the scaled 3D view target, or (0, 0) while the view is drawn at full size.</summary>
    public (int Width, int Height) ViewSize => _hasView ? (_view.Texture.Width, _view.Texture.Height) : (0, 0);

    public bool HasFrame => _picture != Picture.None;

    public RenderTexture2D EnsureView(int width, int height)
    {
        RenderTexture2D view = Ensure(ref _view, ref _hasView, width, height);
        RL.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
        return view;
    }

    /// <summary>Forgets the scaled view target once the view is drawn at full size again.</summary>
    public void ReleaseView()
    {
        if (_hasView)
        {
            RL.UnloadRenderTexture(_view);
            _hasView = false;
        }
    }

    /// <summary>Stretches the scaled 3D view over the current target (render textures are stored bottom-up).</summary>
    public void DrawViewStretched(int width, int height)
    {
        Texture2D texture = _view.Texture;
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>
    /// Starts a frame's drawing (the frame drawn before must have been shown): the multisampled target is bound
    /// when <paramref name="samples"/> asks for it and it can be made, else the window.
    /// </summary>
    public void Begin(int width, int height, int samples)
    {
        if (samples <= 1 && _multisampled != 0)
        {
            // Multisampling was switched off: its target holds a few times the frame's memory.
            ReleaseMultisampled();
        }

        bool multisampled = samples > 1 && EnsureMultisampled(width, height, samples);
        _drawTarget = multisampled ? _multisampled : 0;
        _picture = multisampled ? Picture.Multisampled : Picture.Window;
        _frameMultisampled = multisampled;
        _size = (width, height);
        _drawing = true;
        Rlgl.EnableFramebuffer(_drawTarget);
    }

    /// <summary>
    /// Resolves a multisampled 3D view onto the window, which the rest of the frame is then drawn into; false, and
    /// nothing done, for a frame drawn without multisampling or one already resolved.
    /// </summary>
    public bool ResolveView()
    {
        if (!_drawing || !_frameMultisampled)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        (int width, int height) = _size;
        Blit(_multisampled, 0, width, height);
        _frameMultisampled = false;
        _drawTarget = 0;
        _picture = Picture.Window;
        Rlgl.EnableFramebuffer(0);
        return true;
    }

    /// <summary>Ends the drawing into a render texture and goes back to the frame's target (or the window outside a frame).</summary>
    public void EndTextureMode()
    {
        RL.EndTextureMode();
        if (_drawing && _drawTarget != 0)
        {
            Rlgl.EnableFramebuffer(_drawTarget);
        }
    }

    /// <summary>
    /// Ends the frame's drawing and puts its picture on the window's back buffer, ready to be shown: a
    /// multisampled picture not yet resolved is resolved onto it (and into the kept copy only when it is read). Unless
    /// <paramref name="nextFrameFollows"/> (the next frame is drawn before anything else can read this one), a
    /// picture drawn into the window is copied into the kept copy first, as the swap leaves the back buffer
    /// undefined. The window is bound afterwards.
    /// </summary>
    public void Present(bool nextFrameFollows)
    {
        Rlgl.DrawRenderBatchActive();
        _drawing = false;
        (int width, int height) = _size;
        if (_frameMultisampled)
        {
            // The multisampled target still holds the picture, whether or not it was read.
            Blit(_multisampled, 0, width, height);
        }
        else if (_picture == Picture.Window && nextFrameFollows)
        {
            // The swap leaves the back buffer undefined, and the next frame takes its place at once.
            _picture = Picture.None;
        }
        else if (_picture == Picture.Window)
        {
            Blit(0, EnsureFrame(width, height).Id, width, height);
            _picture = Picture.Kept;
        }

        Rlgl.EnableFramebuffer(0);
    }

    /// <summary>The frame drawn last, rows from the top, each pixel repeated <paramref name="scale"/> times each way.</summary>
    public unsafe PixelImage Read(int scale)
    {
        if (_picture == Picture.None)
        {
            throw new InvalidOperationException("No frame has been drawn yet.");
        }

        Rlgl.DrawRenderBatchActive();
        (int width, int height) = _size;
        if (_picture == Picture.Multisampled)
        {
            Blit(_multisampled, EnsureFrame(width, height).Id, width, height);
            _picture = Picture.Kept;
        }

        if (_picture == Picture.Window)
        {
            // Not yet shown: the window's back buffer still holds it.
            byte[] pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
            fixed (byte* data = pixels)
            {
                // The window is the frame's only target while its picture is there, so it stays bound.
                Rlgl.BindFramebuffer(ReadFramebuffer, 0);
                NativeGl.ReadPixels(width, height, data);
            }

            return Scaled(MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()), width, height, scale);
        }

        Image image = RL.LoadImageFromTexture(_frame.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            return Scaled(new ReadOnlySpan<uint>(image.Data, image.Width * image.Height), image.Width, image.Height, scale);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    // A bottom-up picture as a top-down one, each pixel repeated scale times each way.
    private static unsafe PixelImage Scaled(ReadOnlySpan<uint> source, int width, int height, int scale)
    {
        // Every byte is written below, so the array is not cleared first.
        var result = new PixelImage(width * scale, height * scale, GC.AllocateUninitializedArray<byte>(width * scale * height * scale * 4));
        fixed (uint* pinned = source)
        {
            nint data = (nint)pinned;
            int length = source.Length;
            // Bands of rows in parallel: the main thread waits for the capture, so it should be short.
            int bands = Math.Clamp(Environment.ProcessorCount, 1, 8);
            int rowsPerBand = (height + bands - 1) / bands;
            Parallel.For(0, bands, band =>
            {
                int first = band * rowsPerBand;
                ScaleRows(new ReadOnlySpan<uint>((void*)data, length), width, height, scale,
                    MemoryMarshal.Cast<byte, uint>(result.Rgba.AsSpan()), first, Math.Min(height, first + rowsPerBand));
            });
        }

        return result;
    }

    // Rows [from, to) of a bottom-up picture into a top-down one, each pixel repeated scale times each way.
    private static void ScaleRows(ReadOnlySpan<uint> source, int width, int height, int scale, Span<uint> target, int from, int to)
    {
        int outWidth = width * scale;
        for (int y = from; y < to; y++)
        {
            ReadOnlySpan<uint> row = source.Slice((height - 1 - y) * width, width);
            Span<uint> first = target.Slice(y * scale * outWidth, outWidth);
            if (scale == 1)
            {
                row.CopyTo(first);
                continue;
            }

            if (scale == 2)
            {
                // Each pixel twice in one 8-byte write.
                Span<ulong> pairs = MemoryMarshal.Cast<uint, ulong>(first);
                for (int x = 0; x < width; x++)
                {
                    ulong pixel = row[x];
                    pairs[x] = pixel | (pixel << 32);
                }
            }
            else
            {
                for (int x = 0, o = 0; x < width; x++)
                {
                    uint pixel = row[x];
                    for (int r = 0; r < scale; r++)
                    {
                        first[o++] = pixel;
                    }
                }
            }

            for (int r = 1; r < scale; r++)
            {
                first.CopyTo(target.Slice(((y * scale) + r) * outWidth, outWidth));
            }
        }
    }

    public void Dispose()
    {
        if (_hasFrame)
        {
            RL.UnloadRenderTexture(_frame);
            _hasFrame = false;
        }

        ReleaseView();
        ReleaseMultisampled();
    }

    private static void Blit(uint source, uint target, int width, int height)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }

    // A multisampled colour and depth target of the size; false (and never tried again) where the GL cannot make one.
    private bool EnsureMultisampled(int width, int height, int samples)
    {
        if (_multisamplingRefused)
        {
            return false;
        }

        if (_multisampled != 0 && _multisampledSize == (width, height, samples))
        {
            return true;
        }

        ReleaseMultisampled();
        int allowed = Math.Min(samples, NativeGl.MaxSampleCount());
        if (allowed > 1)
        {
            _multisampledColor = NativeGl.CreateMultisampledRenderbuffer(NativeGl.Rgba8, allowed, width, height);
            _multisampledDepth = NativeGl.CreateMultisampledRenderbuffer(NativeGl.DepthComponent24, allowed, width, height);
            _multisampled = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(_multisampled, _multisampledColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.FramebufferAttach(_multisampled, _multisampledDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            if (_multisampledColor != 0 && _multisampledDepth != 0 && Rlgl.FramebufferComplete(_multisampled))
            {
                _multisampledSize = (width, height, samples);
                return true;
            }
        }

        ReleaseMultisampled();
        _multisamplingRefused = true;
        QoLogSystem.Warn(QoLogChannel.App, "Multisampling is not available; frames are drawn without it.");
        return false;
    }

    private void ReleaseMultisampled()
    {
        if (_multisampled != 0)
        {
            Rlgl.UnloadFramebuffer(_multisampled);
        }

        NativeGl.DeleteRenderbuffer(_multisampledColor);
        NativeGl.DeleteRenderbuffer(_multisampledDepth);
        _multisampled = _multisampledColor = _multisampledDepth = 0;
        _multisampledSize = default;
    }

    // The binding of this call in Raylib-cs takes no arguments; the native function takes the two rectangles
    // (as corners from the origin) and the buffers to copy.
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int sourceX, int sourceY, int sourceWidth, int sourceHeight,
        int targetX, int targetY, int targetWidth, int targetHeight, int bufferMask);

    private RenderTexture2D EnsureFrame(int width, int height) => Ensure(ref _frame, ref _hasFrame, width, height);

    private static RenderTexture2D Ensure(ref RenderTexture2D target, ref bool exists, int width, int height)
    {
        if (exists && target.Texture.Width == width && target.Texture.Height == height)
        {
            return target;
        }

        if (exists)
        {
            RL.UnloadRenderTexture(target);
        }

        target = RL.LoadRenderTexture(width, height);
        exists = true;
        return target;
    }
}
