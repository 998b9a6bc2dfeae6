using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// An opaque floor a scene promises under everything: level at <see cref="height"/>, a square
/// reaching <see cref="halfSize"/> either way around <see cref="centre"/> (x, z), with whatever
/// stands on it opaque too, so a ray going down inside the square meets opaque ground no farther
/// than where it meets the floor's plane. The sky renderer uses it to leave out the part of the
/// sky dome the ground surely hides.
/// <para>
/// Lifecycle: a scene builder makes one for its floor object and sets it as
/// <see cref="RenderSettings.groundCover"/>; it holds only while that object exists, is active
/// and its scene is the loaded one, so it goes with its scene (and counts for nothing while a
/// scene is still being built in the background). <see cref="RenderSettings.Reset"/> clears it.
/// </para>
/// </summary>
public sealed class GroundCover
{
    /// <summary>Keeps clear of the floor's very edge and of depth rounding where sky and ground meet.</summary>
    const float EdgeMargin = 0.98f;

    public readonly SceneObject floor;
    public readonly float height;
    public readonly Vector2 centre;
    public readonly float halfSize;

    public GroundCover(SceneObject floor, float height, Vector2 centre, float halfSize)
    {
        ArgumentNullException.ThrowIfNull(floor);
        if (!float.IsFinite(height) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
            throw new ArgumentOutOfRangeException(nameof(height), "A ground cover needs a finite height and centre.");
        if (!(halfSize > 0f) || float.IsInfinity(halfSize))
            throw new ArgumentOutOfRangeException(nameof(halfSize), halfSize, "A ground cover needs a finite half-size above zero.");
        this.floor = floor;
        this.height = height;
        this.centre = centre;
        this.halfSize = halfSize;
    }

    /// <summary>Whether the floor is there to hide anything for this camera: its object alive and active in the loaded scene, on a layer the camera draws.</summary>
    public bool HidesFor(Camera cam) =>
        floor.exists && floor.activeInHierarchy && floor.scene is { isLoaded: true }
        && !cam.orthographic && (cam.cullingMask & (1 << floor.layer)) != 0;

    /// <summary>
    /// The elevation, in degrees below the horizon (positive), from which every direction seen
    /// from <paramref name="eye"/> meets the floor inside its square, no nearer than
    /// <paramref name="nearest"/> (closer ground may be clipped away) and nearer than
    /// <paramref name="reach"/>; whatever lies farther along those directions is hidden. Null
    /// when no direction surely does (eye on or under the floor or too close to it, outside the
    /// square, or too high for the floor to come within reach).
    /// </summary>
    public float? CutBelowHorizon(Vector3 eye, float nearest, float reach)
    {
        float h = eye.Y - height;
        if (!(h > 0f) || !(reach > 0f) || !(h > nearest)) return null;
        // The nearest edge of the square bounds how far a ray may run sideways in every azimuth.
        float side = MathF.Min(halfSize - MathF.Abs(eye.X - centre.X), halfSize - MathF.Abs(eye.Z - centre.Y)) * EdgeMargin;
        float along = reach * EdgeMargin;
        if (!(side > 0f) || h >= along) return null;
        // Steeper than both: inside the square (h / tan e <= side) and within reach (h / sin e <= along).
        float bySide = MathF.Atan2(h, side);
        float byReach = MathF.Asin(h / along);
        return MathF.Max(bySide, byReach) * (180f / MathF.PI);
    }
}
