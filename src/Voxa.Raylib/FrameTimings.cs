namespace Voxa.Raylib;

/// <summary>
/// One window frame in milliseconds. A software renderer does most of its work when the frame is presented,
/// so <see cref="PresentMs"/> is where a heavy scene's drawing cost shows. With the step overlapped with the
/// rasteriser, <see cref="TotalMs"/> is less than the sum of the parts.
/// </summary>
public readonly record struct FrameTimings(double StepMs, double DrawMs, double PresentMs, double TotalMs)
{
    /// <summary>Of <see cref="DrawMs"/>: building the render list from the scene.</summary>
    public double ListMs { get; init; }

    /// <summary>Of <see cref="DrawMs"/>: issuing the mesh batches (a software renderer shades their vertices here).</summary>
    public double MeshesMs { get; init; }

    /// <summary>Of <see cref="DrawMs"/>: rings, lines, trails, particles and bars.</summary>
    public double OverlaysMs { get; init; }

    /// <summary>Of <see cref="DrawMs"/>: the UI.</summary>
    public double UIMs { get; init; }

    /// <summary>Bytes the drawing side allocated (building the render list, issuing it, presenting).</summary>
    public long DrawBytes { get; init; }

    /// <summary>Crowd instances drawn as impostor cards rather than meshes.</summary>
    public int Cards { get; init; }
}
