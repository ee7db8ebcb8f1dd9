/*
 * Decides which of two chunks comes earlier when `SortVoxels` orders its list. That method builds
 * one comparer per sort from its own position and transform, and the sort calls `Compare` on
 * pairs. `Compare` turns the chosen ordering into keys, most of them results of `Up`, and `Keys`
 * lets the first one that is not 0 decide. `Distance` and `Angle` supply the keys measured from
 * `centerPoint`.
 */
using System.Numerics;
using Tuft.Engine.Scene;

namespace Tuft.Game.Land;

public sealed partial class ChunkSorter
{
    /// <summary>
    /// The comparison of one sort. Every ordering is a consistent order: where the listed keys tie
    /// (equal distances, or a chunk with itself) the lower x, then the lower z, comes first.
    /// </summary>
    public sealed class TransformComparer : IComparer<Transform>
    {
        /// <summary>
        /// These three must stay unchanged during a sort, since `Compare` reads them on each call
        /// and its answers would stop agreeing.
        /// </summary>
        public PosSortOrder ordering;
        public Vector3 centerPoint;
        public Transform? rootTransform;

        /// <summary>
        /// Distances are then measured from the world origin, and angles against +Z.
        /// </summary>
        public TransformComparer(PosSortOrder ordering)
            : this(ordering, Vector3.Zero, null)
        {
        }

        public TransformComparer(PosSortOrder ordering, Vector3 centerPoint)
            : this(ordering, centerPoint, null)
        {
        }

        public TransformComparer(PosSortOrder ordering, Vector3 centerPoint, Transform? rootTransform)
        {
            this.ordering = ordering;
            this.centerPoint = centerPoint;
            this.rootTransform = rootTransform;
        }

        /// <summary>1 when a sorts after b, −1 when before, 0 when they tie.</summary>
        public int Compare(Transform? a, Transform? b)
        {
            // Also covers two nulls, so past this point at most one side is null.
            if (ReferenceEquals(a, b))
            {
                return 0;
            }

            // A null sorts ahead of any transform.
            if (a == null || b == null)
            {
                return a == null ? -1 : 1;
            }

            var pa = a.Position;
            var pb = b.Position;
            // Swapping the arguments of `Up` reverses a key: for heights 2 and 5, `Up(2, 5)` is −1
            // and puts a first, `Up(5, 2)` is 1 and puts b first. An unlisted ordering ties every
            // pair, so the stable sort keeps the listed order.
            return ordering switch
            {
                PosSortOrder.FromBot => Keys(Up(pa.Y, pb.Y), Up(pa.X, pb.X), Up(pa.Z, pb.Z)),
                PosSortOrder.FromTop => Keys(Up(pb.Y, pa.Y), Up(pa.X, pb.X), Up(pa.Z, pb.Z)),
                PosSortOrder.ExpandingCircleFromBot => Keys(Up(pb.Y, pa.Y), Up(Distance(pa), Distance(pb)), Tie(pa, pb)),
                PosSortOrder.ExpandingCircleFromTop => Keys(Up(pa.Y, pb.Y), Up(Distance(pa), Distance(pb)), Tie(pa, pb)),
                PosSortOrder.ShrinkingCircleFromTop => Keys(Up(pb.Y, pa.Y), Up(Distance(pb), Distance(pa)), Tie(pa, pb)),
                PosSortOrder.ShrinkingCircleFromBot => Keys(Up(pa.Y, pb.Y), Up(Distance(pb), Distance(pa)), Tie(pa, pb)),
                PosSortOrder.FrontToBackInLine => Keys(Up(pa.Y, pb.Y), Up(pa.Z, pb.Z), Up(pa.X, pb.X)),
                PosSortOrder.BackToFrontInLine => Keys(Up(pa.Y, pb.Y), Up(pb.Z, pa.Z), Up(pa.X, pb.X)),
                PosSortOrder.LeftToRightInLine => Keys(Up(pa.Y, pb.Y), Up(pa.X, pb.X), Up(pb.Z, pa.Z)),
                PosSortOrder.RightToLeftInLine => Keys(Up(pa.Y, pb.Y), Up(pb.X, pa.X), Up(pb.Z, pa.Z)),
                PosSortOrder.ClockwiseFill => Keys(Up(pa.Y, pb.Y), Up(Angle(pa), Angle(pb)), 0),
                PosSortOrder.CounterClockwiseFill => Keys(Up(pa.Y, pb.Y), Up(Angle(pb), Angle(pa)), 0),

                // by angle for every pair, the outer chunk first where the angles tie
                PosSortOrder.ClockwiseFromOuter => Keys(Up(pa.Y, pb.Y), Up(Angle(pa), Angle(pb)), Keys(Up(Distance(pb), Distance(pa)), Tie(pa, pb), 0)),
                _ => 0,
            };
        }

        /// <summary>
        /// Compares exactly, without tolerance: heights of 1 and 1.001 already differ, and later
        /// keys are then ignored.
        /// </summary>
        private static int Up(float a, float b) => a > b ? 1 : a < b ? -1 : 0;

        /// <summary>
        /// `Keys(0, -1, 1)` gives −1. A nested call as the third key extends the chain beyond
        /// three.
        /// </summary>
        private static int Keys(int first, int second, int third) => first != 0 ? first : second != 0 ? second : third;

        private static int Tie(Vector3 a, Vector3 b)
        {
            var x = Up(a.X, b.X);
            return x != 0 ? x : Up(a.Z, b.Z);
        }

        private float Distance(Vector3 p) => Vector3.Distance(p, centerPoint);

        /// <summary>Degrees from (C − P) to the root's forward about world up.</summary>
        private float Angle(Vector3 p)
        {
            // Without a root, angles are taken against world +Z.
            var forward = rootTransform?.Forward ?? Vector3.UnitZ;
            return WoodMath.SignedAngle(centerPoint - p, forward, Vector3.UnitY);
        }
    }
}
