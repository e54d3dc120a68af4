namespace Quorvel.Platform.Particles;

/// <summary>A number of particles an emitter releases at once, this many seconds into each cycle.</summary>
public struct ParticleBurst
{
    public float Time;

    public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}
