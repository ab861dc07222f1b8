using System.Buffers;

namespace Inkdash.Content.Synth;

/// <summary>
/// The working buffers of the notes and hits being rendered. They come from a pool of the synth's own rather than
/// the shared one, so the buffers of a whole render (a second of sound per core and more) are let go with
/// <see cref="Release"/> when the clips are made instead of staying pooled for the rest of the run.
/// </summary>
public static class RenderBuffers
{
    private static ArrayPool<float> s_pool = NewPool();

    private static ArrayPool<float> NewPool() => ArrayPool<float>.Create(1 << 24, 64);

    /// <summary>The pool to rent from now; a buffer goes back to the pool it came from (a pool released meanwhile
    /// just drops it).</summary>
    public static ArrayPool<float> Pool => Volatile.Read(ref s_pool);

    /// <summary>Drops every pooled buffer: the next render starts a new pool.</summary>
    public static void Release() => Volatile.Write(ref s_pool, NewPool());
}
