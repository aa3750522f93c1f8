using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Utils;

/// <summary>Places the camera on its object: orthographic size 1.780035, centred on half the screen in pixels.</summary>
public sealed class CameraAdaptor : Component
{
    public const float OrthographicSize = 1.780035f;

    public static float halfHeight;
    public static float halfWidth;

    public Camera? camera;

    static CameraAdaptor()
    {
        Runtime.RegisterReset(() => halfHeight = halfWidth = 0);
    }

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        halfHeight = Platform.ScreenHeight / 2f;
        halfWidth = Platform.ScreenWidth / 2f;
    }

    protected override void Start()
    {
        if (camera is not null)
        {
            camera.OrthographicSize = OrthographicSize;
        }
        // The engine is two-dimensional: the camera's depth of -10 has no counterpart.
        Transform.Position = new Vector2(halfWidth, halfHeight);
    }
}
