using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// An orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units; the view is
/// centred on the object's position. Screen coordinates are virtual pixels from the bottom-left corner.
/// </summary>
public class Camera : Component
{
    private static readonly List<Camera> Cameras = new();

    static Camera()
    {
        Runtime.RegisterReset(() => Cameras.Clear(), -900);
    }

    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.09f, 0.1f, 0.14f);

    /// <summary>The first enabled camera, or null.</summary>
    public static Camera? Main => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>World units per virtual pixel's inverse: how many pixels one world unit spans.</summary>
    public float PixelsPerUnit => Platform.ScreenHeight / (2f * OrthographicSize);

    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(world, Transform.Position, OrthographicSize);

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        var centre = Transform.Position;
        return new Vector2(
            (screen.X - Platform.ScreenWidth / 2f) / ppu + centre.X,
            (screen.Y - Platform.ScreenHeight / 2f) / ppu + centre.Y);
    }

    /// <summary>World half-extents visible on screen.</summary>
    public Vector2 HalfExtents => new(OrthographicSize * Platform.ScreenWidth / Platform.ScreenHeight, OrthographicSize);

    internal static Vector2 WorldToScreen(Vector2 world, Vector2 centre, float orthographicSize)
    {
        var ppu = Platform.ScreenHeight / (2f * orthographicSize);
        return new Vector2(
            (world.X - centre.X) * ppu + Platform.ScreenWidth / 2f,
            (world.Y - centre.Y) * ppu + Platform.ScreenHeight / 2f);
    }

    internal override void OnActiveChangedInternal(bool active)
    {
        if (active)
        {
            Cameras.Add(this);
        }
        else
        {
            Cameras.Remove(this);
        }
    }
}
