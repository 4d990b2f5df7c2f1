using System.Numerics;

namespace Dashbreak.Engine.Rendering;

/// <summary>What the backend needs to know about the camera of one pass.</summary>
public readonly record struct RenderView(
    Matrix4x4 ViewProjection,
    CameraProjection Projection,
    int PixelWidth,
    int PixelHeight,
    bool ClearsScreen,
    Color BackgroundColor);
