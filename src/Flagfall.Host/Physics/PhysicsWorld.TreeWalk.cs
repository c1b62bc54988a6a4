using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

// Ray and box walks of the physics library's tree that answer exactly as its own queries do: the
// same nodes in the same order, the same tests in the same float arithmetic, so every hit, normal
// and candidate list is the one the library would give. They are ours for speed: a battle casts a
// short ray per bullet each step and a box per moving collider through a tree of tens of thousands
// of shapes, and the library's walk pays for a stack object and three calls per box tested.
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
                if (castable.RayCast(in origin, in direction, out JVector n, out float l) && l < lambda && !IsZero(n))
                {
                    proxy = leaf;
                    normal = n;
                    lambda = l;
                    found = true;
                }
                continue;
            }
            bool left = ray.Enters(in nodes[node.Left].ExpandedBox, out float leftEnter) && !(leftEnter > lambda);
            bool right = ray.Enters(in nodes[node.Right].ExpandedBox, out float rightEnter) && !(rightEnter > lambda);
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
            if (!TreeBox.Disjoint(in nodes[node.Left].ExpandedBox, in query)) stack[top++] = node.Left;
            if (!TreeBox.Disjoint(in nodes[node.Right].ExpandedBox, in query)) stack[top++] = node.Right;
        }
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

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Enters(in TreeBox box, out float enter)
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
