using System.Numerics;

namespace Tuft.Game.Art;

/// <summary>Where a built quadruped's parts ended up, for the extras a recipe adds (horns, manes, humps).</summary>
internal readonly record struct QuadFrame(Vector3 Body, Vector3 BodyRadii, Vector3 Head, Vector3 HeadRadii, Vector3 NeckBase, Vector3 SnoutTip, Vector3 TailBase);
