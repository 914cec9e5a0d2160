using System.Numerics;

namespace CarHauler.Platform;

public enum CameraClearFlags { Sky, SolidColor }

/// <summary>A perspective view of the scene. The one tagged "MainCamera" draws to the window; one with a target texture draws into it.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the camera that draws to the window.</summary>
    public const string MainCameraTag = "MainCamera";
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.Sky;
    public Color backgroundColor = Color.FromHex(0x4A6A8A);
    public Color skyTopColor = Color.FromHex(0x3B7BD4);
    public Color skyHorizonColor = Color.FromHex(0xC9E2F2);
    public bool fog = true;
    /// <summary>Fog blends towards the horizon colour between these distances.</summary>
    public float fogStart = 60f, fogEnd = 320f;
    /// <summary>Draw into this texture instead of the window (a minimap); the renderer keeps its pixels on the GPU.</summary>
    public Texture2D targetTexture;
    /// <summary>Cameras with a target draw in ascending depth before the window's camera.</summary>
    public float depth;

    protected internal override void OnEnabled() => RenderRegistry.Of(Engine).Cameras.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(Engine).Cameras.Remove(this);

    /// <summary>The colour fog fades to and the sky meets the ground with.</summary>
    public Color FogColor => clearFlags == CameraClearFlags.Sky ? skyHorizonColor : backgroundColor;

    /// <summary>
    /// A world point in screen pixels (x from the left, y from the top) of a view <paramref name="width"/> x
    /// <paramref name="height"/>; z is the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var local = transform.InverseTransformPoint(world);
        // The transform may carry scale; undo it so distances stay in world units.
        var s = transform.lossyScale;
        local *= s;
        float f = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        float aspect = width / height;
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float ndcX = local.X * f / aspect / local.Z, ndcY = local.Y * f / local.Z;
        return new Vector3((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height, local.Z);
    }
}
