
namespace LunchDash.Game.Art;

/// <summary>
/// A picture the game scene holds from its first build but first shows later: at a lunch break, or when
/// the shop opens. Painting them took most of the time from launch to the first frame, so the scene gets
/// each one at its final size but still empty, and the pixels come later: painted in the background (by
/// the start-up's warm-up, <see cref="PaintGroup"/>, or on the thread pool once the first frame is up,
/// <see cref="StartPainting"/>) and copied in on the main thread through the world's main-thread queue,
/// or painted and copied at once when a screen needs them first (<see cref="FinishAll"/>). Each picture
/// belongs to a group, the pictures one screen shows, so a screen waits only for its own. One instance
/// per process serves every world and every build of the scene.
/// </summary>
public sealed class LatePicture
{
    // Painting in the background leaves the other cores to the window and the run.
    private const int BACKGROUND_PAINTERS = 2;

    private static readonly List<LatePicture> All = new();
    private static readonly Lock AllLock = new();
    private static int unseen;

    private readonly Lock paintLock = new();
    private Func<Texture2D>? paint;
    private Texture2D? painted;
    private Exception? failure;
    private volatile bool ready;

    /// <summary>The group of the lunch break's pictures, the default.</summary>
    public const string LunchBreakGroup = "LunchBreak";

    /// <summary>
    /// A picture of this size and name in <paramref name="group"/>; <paramref name="paint"/> makes it (on
    /// any thread).
    /// </summary>
    public LatePicture(int width, int height, string name, Func<Texture2D> paint, string group = LunchBreakGroup)
    {
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentNullException.ThrowIfNull(group);
        Texture = new Texture2D(width, height, name);
        Group = group;
        this.paint = paint;
        lock (AllLock)
        {
            All.Add(this);
        }
    }

    /// <summary>The texture the scene holds: empty until <see cref="IsReady"/>, then the painted picture.</summary>
    public Texture2D Texture { get; }

    public bool IsReady => ready;

    /// <summary>The pictures of one screen this one is shown with.</summary>
    public string Group { get; }

    // Ready, or failed: a failed painting is thrown once, where it is copied in, and the picture stays empty.
    // While no picture can be seen, each counts as settled, and is painted once one can be.
    private bool Settled => ready || Volatile.Read(ref failure) is not null || Volatile.Read(ref unseen) > 0;

    /// <summary>
    /// For a host that shows no picture (headless): until the returned scope ends, no picture is painted or
    /// copied in, and every one counts as done, so no screen waits for them; those still empty are painted
    /// when a screen needs them after that.
    /// </summary>
    public static IDisposable WhileUnseen()
    {
        Interlocked.Increment(ref unseen);
        return new UnseenScope();
    }

    private sealed class UnseenScope : IDisposable
    {
        private int ended;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref ended, 1) == 0)
            {
                Interlocked.Decrement(ref unseen);
            }
        }
    }

    /// <summary>True once every picture made so far holds its pixels (or failed to paint).</summary>
    public static bool AllDone => AllDoneIn(null);

    /// <summary>True once every picture of <paramref name="group"/> (of every group if null) holds its pixels or failed.</summary>
    public static bool AllDoneIn(string? group)
    {
        lock (AllLock)
        {
            foreach (LatePicture picture in All)
            {
                if (!picture.Settled && (group is null || picture.Group == group))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// A sprite over the whole of a picture painted later by <paramref name="paint"/>, which must give a
    /// sprite of this size and name over the whole of its texture (checked when it is painted).
    /// </summary>
    public static Picture Painted(int width, int height, string name, Func<Picture> paint, string group = LunchBreakGroup)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var picture = new LatePicture(width, height, name, group: group, paint: () =>
        {
            Picture painted = paint();
            if (painted.Name != name || painted.HasBorder || painted.Rect != new Rect(0, 0, painted.Texture.Width, painted.Texture.Height))
            {
                throw new InvalidOperationException($"The picture {name} painted as {painted} at {painted.Rect}, not over its whole texture.");
            }

            return painted.Texture;
        });
        return Engine.Rendering.Picture.FromTexture(picture.Texture, name);
    }

    /// <summary>
    /// Paints, on the calling thread, every picture of <paramref name="group"/> not painted yet; each is
    /// copied in later, on the main thread, by <see cref="StartPainting"/> or <see cref="FinishAll"/>. A
    /// painting that fails is kept for the copy to report.
    /// </summary>
    public static void PaintGroup(string group)
    {
        ArgumentNullException.ThrowIfNull(group);
        foreach (LatePicture picture in Pending(group))
        {
            picture.Paint();
        }
    }

    /// <summary>
    /// Paints every picture not yet ready on the thread pool and posts each finished one to
    /// <paramref name="mainThread"/>, which copies it in. Returns at once.
    /// </summary>
    public static void StartPainting(MainThreadQueue mainThread)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        List<LatePicture> pending = Pending(null);
        if (pending.Count == 0)
        {
            return;
        }

        var options = new ParallelOptions { MaxDegreeOfParallelism = BACKGROUND_PAINTERS };
        _ = Task.Run(() => Parallel.ForEach(pending, options, picture =>
        {
            picture.Paint();
            mainThread.Post(picture.CopyIn);
        }));
    }

    /// <summary>
    /// Paints what is left of <paramref name="group"/> (of every group if null) in parallel, waiting for
    /// what is under way, and copies each of those pictures in; a painting that fails is thrown once,
    /// after the others are in.
    /// </summary>
    public static void FinishAll(string? group = null)
    {
        List<LatePicture> pending = Pending(group);
        Parallel.ForEach(pending, picture => picture.Paint());
        Exception? failed = null;
        foreach (LatePicture picture in pending)
        {
            try
            {
                picture.CopyIn();
            }
            catch (InvalidOperationException e)
            {
                failed ??= e;
            }
        }

        if (failed is not null)
        {
            throw failed;
        }
    }

    /// <summary>Copies the painted pixels in, painting them first if no one has yet. Once; on the main thread.</summary>
    public void CopyIn()
    {
        if (Volatile.Read(ref unseen) > 0 && !ready)
        {
            return;
        }

        if (!Paint())
        {
            throw new InvalidOperationException($"The picture {Texture.Name} could not be painted: {failure?.Message}", failure);
        }

        lock (paintLock)
        {
            if (ready)
            {
                return;
            }

            Texture2D source = painted!;
            Texture.SetPixels(source.Pixels);
            Texture.Name = source.Name;
            Texture.FilterMode = source.FilterMode;
            Texture.Wrap = source.Wrap;
            // Never changed again, and shared by every build of the scene: once uploaded, the GPU copy is the only one.
            Texture.Apply(makeNoLongerReadable: true);
            // The painted copy and what made it are not needed again.
            painted = null;
            paint = null;
            ready = true;
        }
    }

    // Paints once, on any thread; false if the painting failed (the failure is kept for CopyIn to throw).
    private bool Paint()
    {
        lock (paintLock)
        {
            if (ready || painted is not null)
            {
                return true;
            }

            if (failure is not null)
            {
                return false;
            }

            try
            {
                Texture2D source = paint!();
                if (source.Width != Texture.Width || source.Height != Texture.Height)
                {
                    throw new InvalidOperationException(
                        $"The picture {Texture.Name} painted at {source.Width} × {source.Height}, not {Texture.Width} × {Texture.Height}.");
                }

                painted = source;
                return true;
            }
            catch (Exception e)
            {
                Volatile.Write(ref failure, e);
                return false;
            }
        }
    }

    private static List<LatePicture> Pending(string? group)
    {
        var pending = new List<LatePicture>();
        lock (AllLock)
        {
            foreach (LatePicture picture in All)
            {
                if (!picture.Settled && (group is null || picture.Group == group))
                {
                    pending.Add(picture);
                }
            }
        }

        return pending;
    }
}
