using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Core;

/// <summary>The part of a camera scheme both ways of playing share: a rig to move and panning by screen edges.</summary>
public abstract class CameraInputScheme : InputScheme
{
    public MapCameraRig? cameraRig;
    /// <summary>World units per second at full pan.</summary>
    public float panSpeed = 18f;

    /// <summary>
    /// Pans the camera when <paramref name="screenPosition"/> lies within <paramref name="panArea"/>
    /// pixels of a screen edge, faster the closer it is to the edge.
    /// </summary>
    public void PanWithScreenCoordinates(Vector2 screenPosition, float panArea, float speed)
    {
        if (cameraRig == null || panArea <= 0f) return;
        float w = Screen.width, h = Screen.height;
        var dir = Vector2.Zero;
        if (screenPosition.X < panArea) dir.X = -(1f - MathF.Max(screenPosition.X, 0f) / panArea);
        else if (screenPosition.X > w - panArea) dir.X = 1f - MathF.Max(w - screenPosition.X, 0f) / panArea;
        if (screenPosition.Y < panArea) dir.Y = -(1f - MathF.Max(screenPosition.Y, 0f) / panArea);
        else if (screenPosition.Y > h - panArea) dir.Y = 1f - MathF.Max(h - screenPosition.Y, 0f) / panArea;
        if (dir == Vector2.Zero) return;
        PanScreen(dir * (speed * GameClock.unscaledDeltaTime));
    }

    /// <summary>Pans by an offset in screen terms (x right, y up), in world units.</summary>
    protected void PanScreen(Vector2 offset)
    {
        if (cameraRig == null) return;
        var (right, forward) = cameraRig.GroundAxes();
        // Further out, the same gesture covers more ground.
        float scale = 0.5f + cameraRig.zoom;
        cameraRig.PanBy((right * offset.X + forward * offset.Y) * scale);
    }

    /// <summary>World units of ground under one screen pixel at the look position, roughly.</summary>
    protected float WorldPerPixel()
    {
        if (cameraRig == null) return 0f;
        return 2f * cameraRig.distance * MathF.Tan(30f * MathF.PI / 180f) / MathF.Max(Screen.height, 1);
    }
}
