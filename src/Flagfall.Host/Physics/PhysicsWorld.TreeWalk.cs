using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

// Ray and box walks of the physics library's tree that answer exactly as its own queries do: the
// same nodes in the same order, the same tests in the same float arithmetic, so every hit, normal
// and candidate list is the one the library would give; but of two ray hits at one distance the
// shape made first wins, where the library keeps the one its walk meets first (the tree's shape is
// not the same from one process to the next: see PhysicsWorld.SweepPost). They are ours for speed:
// a battle casts a short ray per bullet each step and a box per moving collider through a tree of
// tens of thousands of shapes, and the library's walk pays for a stack object and three calls per
// box tested.
public sealed partial class PhysicsWorld
{
    /// <summary>The library treats a ray as parallel to an axis when its component squared is under this.</summary>
    private const float ParallelSquared = 1e-24f;

    private int[] _walk = new int[64];

    /// <summary>
    /// The nearest shape the ray meets with its hit parameter under <paramref name="maxLambda"/> that
    /// passes <see cref="RayPre"/>, or false. A shape that holds the origin is passed over: the
    /// library reports a zero normal for it.
    /// </summary>
    private bool RayThroughTree(in JVector origin, in JVector direction, float maxLambda, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        proxy = null;
        normal = JVector.Zero;
        lambda = maxLambda;
        DynamicTree tree = _world.DynamicTree;
        if (tree.Root == DynamicTree.NullNode) return false;
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        var ray = new SlabRay(origin, direction);
        int[] stack = _walk;
        int top = 0;
        stack[top++] = tree.Root;
        bool found = false;
        while (top > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[stack[--top]];
            if (node.Proxy is { } leaf)
            {
                if (leaf is not IRayCastable castable || !RayPre(leaf)) continue;
                if (castable.RayCast(in origin, in direction, out JVector n, out float l) && !IsZero(n)
                    && (l < lambda || l == lambda && found && ShapeOrder(leaf) < ShapeOrder(proxy)))
                {
                    proxy = leaf;
                    normal = n;
                    lambda = l;
                    found = true;
                }
                continue;
            }
            ray.Enters(in nodes[node.Left].ExpandedBox, in nodes[node.Right].ExpandedBox, lambda, out bool left, out float leftEnter, out bool right, out float rightEnter);
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref _walk, stack.Length * 2);
                stack = _walk;
            }
            // Nearer child on top, as the library orders them; on a tie the right one is taken first.
            if (left && right)
            {
                if (leftEnter < rightEnter)
                {
                    stack[top++] = node.Right;
                    stack[top++] = node.Left;
                }
                else
                {
                    stack[top++] = node.Left;
                    stack[top++] = node.Right;
                }
            }
            else
            {
                if (left) stack[top++] = node.Left;
                if (right) stack[top++] = node.Right;
            }
        }
        return found;
    }

    /// <summary>Adds to <paramref name="hits"/> every shape whose world box meets <paramref name="box"/>, in the library's order.</summary>
    private void BoxThroughTree(in JBoundingBox box, List<IDynamicTreeProxy> hits)
    {
        DynamicTree tree = _world.DynamicTree;
        if (tree.Root == DynamicTree.NullNode) return;
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        var query = new TreeBox(in box);
        int[] stack = _walk;
        int top = 0;
        stack[top++] = tree.Root;
        while (top > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[stack[--top]];
            if (node.Proxy is { } leaf)
            {
                if (!JBoundingBox.Disjoint(leaf.WorldBoundingBox, in box)) hits.Add(leaf);
                continue;
            }
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref _walk, stack.Length * 2);
                stack = _walk;
            }
            Meets(in nodes[node.Left].ExpandedBox, in nodes[node.Right].ExpandedBox, in query, out bool left, out bool right);
            if (left) stack[top++] = node.Left;
            if (right) stack[top++] = node.Right;
        }
    }

    /// <summary>Whether each of two boxes meets the query box: the library's test, both boxes at once where the processor has the width.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Meets(in TreeBox a, in TreeBox b, in TreeBox query, out bool meetsA, out bool meetsB)
    {
        if (!Vector256.IsHardwareAccelerated)
        {
            meetsA = !TreeBox.Disjoint(in a, in query);
            meetsB = !TreeBox.Disjoint(in b, in query);
            return;
        }
        Vector256<float> min = Vector256.Create(a.VectorMin, b.VectorMin), max = Vector256.Create(a.VectorMax, b.VectorMax);
        Vector256<float> queryMin = Vector256.Create(query.VectorMin, query.VectorMin), queryMax = Vector256.Create(query.VectorMax, query.VectorMax);
        uint apart = (Vector256.LessThan(max, queryMin) | Vector256.GreaterThan(min, queryMax)).ExtractMostSignificantBits();
        meetsA = (apart & 0x0F) == 0;
        meetsB = (apart & 0xF0) == 0;
    }

    private static bool IsZero(in JVector v) => v.X == 0f && v.Y == 0f && v.Z == 0f;

    /// <summary>
    /// A ray's slab test against boxes, all three axes at once. It gives the library's answer and
    /// entry distance: each axis's entry and exit are the same divisions, and its axis-by-axis
    /// narrowing of [0, max] accepts exactly when the largest entry is no greater than the smallest exit.
    /// </summary>
    private readonly struct SlabRay
    {
        private readonly Vector128<float> _origin;
        private readonly Vector128<float> _direction;
        private readonly Vector128<float> _sloped;
        private readonly Vector128<float> _parallel;
        private readonly bool _anyParallel;

        public SlabRay(in JVector origin, in JVector direction)
        {
            _origin = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
            _direction = Vector128.Create(direction.X, direction.Y, direction.Z, 1f);
            Vector128<float> xyz = Vector128.Create(-1, -1, -1, 0).AsSingle();
            Vector128<float> flat = Vector128.LessThan(_direction * _direction, Vector128.Create(ParallelSquared)) & xyz;
            _parallel = flat;
            _sloped = Vector128.AndNot(xyz, flat);
            _anyParallel = flat.AsInt32() != Vector128<int>.Zero;
        }

        /// <summary>
        /// Both children of a node at once where the processor has the width: whether the ray enters
        /// each at a distance no greater than <paramref name="within"/> (the library's cut for a box
        /// beyond the nearest hit so far), and where.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Enters(in TreeBox a, in TreeBox b, float within, out bool entersA, out float enterA, out bool entersB, out float enterB)
        {
            if (!Vector256.IsHardwareAccelerated)
            {
                entersA = Enters(in a, out enterA) && !(enterA > within);
                entersB = Enters(in b, out enterB) && !(enterB > within);
                return;
            }
            Vector256<float> origin = Vector256.Create(_origin, _origin), direction = Vector256.Create(_direction, _direction);
            Vector256<float> sloped = Vector256.Create(_sloped, _sloped);
            Vector256<float> min = Vector256.Create(a.VectorMin, b.VectorMin), max = Vector256.Create(a.VectorMax, b.VectorMax);
            Vector256<float> t0 = (min - origin) / direction;
            Vector256<float> t1 = (max - origin) / direction;
            // The cut joins the exits: entering no later than every exit and the cut is both tests in one.
            Vector256<float> near = Vector256.ConditionalSelect(sloped, Vector256.MinNative(t0, t1), Vector256<float>.Zero);
            Vector256<float> far = Vector256.ConditionalSelect(sloped, Vector256.MaxNative(t0, t1), Vector256.Create(within));
            near = Vector256.MaxNative(near, Vector256.Shuffle(near, Vector256.Create(2, 3, 0, 1, 6, 7, 4, 5)));
            near = Vector256.MaxNative(near, Vector256.Shuffle(near, Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6)));
            far = Vector256.MinNative(far, Vector256.Shuffle(far, Vector256.Create(2, 3, 0, 1, 6, 7, 4, 5)));
            far = Vector256.MinNative(far, Vector256.Shuffle(far, Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6)));
            uint open = Vector256.LessThanOrEqual(near, far).ExtractMostSignificantBits();
            if (_anyParallel)
            {
                Vector256<float> inside = Vector256.GreaterThanOrEqual(origin, min) & Vector256.LessThanOrEqual(origin, max);
                uint outside = Vector256.AndNot(Vector256.Create(_parallel, _parallel), inside).ExtractMostSignificantBits();
                if ((outside & 0x0F) != 0) open &= ~0x01u;
                if ((outside & 0xF0) != 0) open &= ~0x10u;
            }
            entersA = (open & 0x01) != 0;
            entersB = (open & 0x10) != 0;
            enterA = near.GetElement(0);
            enterB = near.GetElement(4);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private bool Enters(in TreeBox box, out float enter)
        {
            Vector128<float> min = box.VectorMin, max = box.VectorMax;
            Vector128<float> t0 = (min - _origin) / _direction;
            Vector128<float> t1 = (max - _origin) / _direction;
            // Axes the ray runs along do not narrow the interval; they only need the origin inside.
            Vector128<float> near = Vector128.ConditionalSelect(_sloped, Vector128.MinNative(t0, t1), Vector128<float>.Zero);
            Vector128<float> far = Vector128.ConditionalSelect(_sloped, Vector128.MaxNative(t0, t1), Vector128.Create(float.MaxValue));
            near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
            near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
            far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
            far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
            enter = near.ToScalar();
            if (enter > far.ToScalar()) return false;
            if (!_anyParallel) return true;
            Vector128<float> inside = Vector128.GreaterThanOrEqual(_origin, min) & Vector128.LessThanOrEqual(_origin, max);
            return Vector128.AndNot(_parallel, inside).AsInt32() == Vector128<int>.Zero;
        }
    }
}
