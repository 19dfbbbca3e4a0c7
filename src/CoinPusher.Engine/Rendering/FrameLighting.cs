using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>What the lit shader needs that stays the same for a whole frame.</summary>
internal readonly record struct FrameLighting(
    Matrix4x4 ViewProjection, Matrix4x4 LightViewProjection, Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient,
    Vector3 CameraPosition, uint ShadowTexture, float ShadowStrength, uint WhiteTexture);
