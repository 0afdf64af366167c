using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Velto.Stage.Physics;

/// <summary>
/// Circle casts and overlap tests on the engine's broad phase (AABB query), its GJK distance and its time of impact.
/// Queries see the authored geometry: a polygon's or edge's contact skin does not count.
/// </summary>
internal sealed class ShapeQueries
{
    // Time of impact stops at (sum of proxy radii - 3 slop); the cast proxy's radius is padded so that this is the
    // exact touching distance, and the contact is then refined with the distance query.
    private const float TimeOfImpactPadding = 3f * nkast.Aether.Physics2D.Settings.LinearSlop;
    private const float RefinedGap = 1e-5f;
    private const float AcceptedGap = 1e-3f;
    private const float DeepOverlap = 1e-5f;
    // Far above the rounding of the distance query, so that a sure miss is one the sweep would miss too.
    private const float SureMissMargin = 1e-3f;

    private readonly PhysicsWorld2D _world;
    // Room for the largest cast the game makes (an explosion keeps 50 hits in a crowd), so that the first one in
    // the middle of a wave grows nothing.
    private const int InitialRoom = 64;

    private readonly IBroadPhase _broadPhase;
    private readonly BroadPhaseQueryCallback _castCallback;
    private readonly BroadPhaseQueryCallback _overlapCallback;
    private readonly BroadPhaseQueryCallback _gatherCallback;
    private TOIInput _timeOfImpact = new();
    private DistanceProxy _castProxy;
    private Candidate[] _candidates = new Candidate[InitialRoom];
    private int _count;
    private int _stamp;

    // Colliders the circle must sweep to, in order of their gap at the origin, and the smallest distances found
    // so far (one per collider, at most as many as the caller keeps).
    private Sweep2D[] _sweeps = new Sweep2D[InitialRoom];
    private int _sweepCount;
    private float[] _best = new float[InitialRoom];
    private int _bestCount;
    private int _keep;

    private Vector2 _origin;
    private Vector2 _direction;
    private float _distance;
    private float _radius;
    private int _layerMask;
    private AABB _bounds;

    // A held area: the broad phase's proxies over it with their fat boxes, in the order the tree gives them, so
    // that several queries close together walk the tree once. Dropped whenever the world may change.
    private AreaLeaf[] _areaLeaves = new AreaLeaf[InitialRoom];
    private int _areaCount;
    private bool _areaHeld;
    private AABB _area;

    // With room for one hit only the nearest matters: farther colliders need no time of impact.
    private bool _nearestOnly;
    /// <summary>
    /// The smallest distance offered so far, or float.MaxValue before the first offer.
    /// </summary>
    private float _nearest;

    public ShapeQueries(PhysicsWorld2D world)
    {
        _world = world;
        _broadPhase = world.Native.ContactManager.BroadPhase;
        _castCallback = OnCastCandidate;
        _overlapCallback = OnOverlapCandidate;
        _gatherCallback = OnAreaProxy;
        _castProxy = new DistanceProxy(new CircleShape(1f, 0f), 0);
    }

    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, Span<RaycastHit2D> hits)
    {
        CheckPoint(origin, nameof(origin));
        CheckRadius(radius);
        if (!(distance >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "A cast distance must be 0 or more.");
        }

        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "A cast direction must be finite.");
        }

        float length = direction.Length();
        if (length < 1e-6f)
        {
            direction = Vector2.Zero;
            distance = 0f;
        }
        else
        {
            direction /= length;
            distance = MathF.Min(distance, PhysicsWorld2D.MaxCastDistance);
        }

        Begin(origin, radius, direction, distance, layerMask);
        _nearestOnly = hits.Length == 1;
        _keep = hits.Length;
        if (_best.Length < _keep)
        {
            _best = new float[_keep];
        }

        QueryBroadPhase(cast: true);
        SweepNearestFirst();
        SortCandidates();
        int written = Math.Min(_count, hits.Length);
        for (int i = 0; i < written; i++)
        {
            ref Candidate c = ref _candidates[i];
            hits[i] = new RaycastHit2D(c.Fixture, c.Point, c.Normal, c.Centroid, c.Distance, distance > 0f ? c.Distance / distance : 0f);
        }

        End();
        return written;
    }

    public int OverlapCircle(Vector2 point, float radius, int layerMask, Span<PhysicsFixture2D> results)
    {
        CheckPoint(point, nameof(point));
        CheckRadius(radius);
        Begin(point, radius, Vector2.Zero, 0f, layerMask);
        QueryBroadPhase(cast: false);
        SortCandidates();
        int written = Math.Min(_count, results.Length);
        for (int i = 0; i < written; i++)
        {
            results[i] = _candidates[i].Fixture;
        }

        End();
        return written;
    }

    /// <summary>
    /// Collects the broad phase's proxies over the box from <paramref name="lower"/> to <paramref name="upper"/>;
    /// the queries that fit inside it read them instead of walking the tree, and find
    /// the same colliders in the same order. Holds until <see cref="DropArea"/> or any change to the world.
    /// </summary>
    public void HoldArea(Vector2 lower, Vector2 upper)
    {
        CheckPoint(lower, nameof(lower));
        CheckPoint(upper, nameof(upper));
        if (!(lower.X <= upper.X && lower.Y <= upper.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(upper), upper, "A query area's upper corner must lie above and right of its lower one.");
        }

        DropArea();
        _area = new AABB(lower.ToAether(), upper.ToAether());
        _broadPhase.Query(_gatherCallback, ref _area);
        _areaHeld = true;
    }

    public void DropArea()
    {
        // Lets go of the colliders too, so that a finished scene is not kept reachable by the buffer.
        Array.Clear(_areaLeaves, 0, _areaCount);
        _areaHeld = false;
        _areaCount = 0;
    }

    private bool OnAreaProxy(int proxyId)
    {
        if (_areaCount == _areaLeaves.Length)
        {
            Array.Resize(ref _areaLeaves, _areaCount * 2);
        }

        ref AreaLeaf leaf = ref _areaLeaves[_areaCount++];
        leaf = default;
        leaf.ProxyId = proxyId;
        _broadPhase.GetFatAABB(proxyId, out leaf.FatBox);
        return true;
    }

    /// <summary>
    /// Offers the proxies whose fat boxes meet the query's bounds: from the held area when the bounds lie inside it
    /// (the tree reaches a leaf exactly when its box meets the bounds, and keeps its order), else from the tree.
    /// </summary>
    private void QueryBroadPhase(bool cast)
    {
        if (!_areaHeld || !Contains(ref _area, ref _bounds))
        {
            _broadPhase.Query(cast ? _castCallback : _overlapCallback, ref _bounds);
            return;
        }

        for (int i = 0; i < _areaCount; i++)
        {
            ref AreaLeaf leaf = ref _areaLeaves[i];
            if (!AABB.TestOverlap(ref leaf.FatBox, ref _bounds) || !TryAccept(ref leaf))
            {
                continue;
            }

            PhysicsFixture2D fixture = leaf.Fixture!;
            if (cast)
            {
                LeafContact(ref leaf, out Vector2 point, out Vector2 normal, out float gap);
                OnCastContact(fixture, leaf.Child, ref leaf.Transform, point, normal, gap);
            }
            else if (fixture.QueryStamp != _stamp)
            {
                LeafContact(ref leaf, out Vector2 point, out Vector2 normal, out float gap);
                if (gap <= 0f)
                {
                    Offer(fixture, 0f, point, normal, _origin);
                }
            }
        }
    }

    /// <summary>The same tests as for a proxy from the tree, on what the leaf keeps of earlier queries.</summary>
    private bool TryAccept(ref AreaLeaf leaf)
    {
        if (leaf.Stage == LeafStage.Found)
        {
            FixtureProxy proxy = _broadPhase.GetProxy(leaf.ProxyId);
            leaf.Native = proxy.Fixture;
            leaf.Fixture = proxy.Fixture.Tag as PhysicsFixture2D;
            leaf.Child = proxy.ChildIndex;
            leaf.Stage = LeafStage.Named;
        }

        if (leaf.Fixture is not { } candidate || !IsQueried(candidate))
        {
            return false;
        }

        if (leaf.Stage == LeafStage.Named)
        {
            candidate.Body.Native.GetTransform(out leaf.Transform);
            leaf.Native!.Shape.ComputeAABB(out leaf.Box, ref leaf.Transform, leaf.Child);
            leaf.Stage = LeafStage.Placed;
        }

        return Reaches(ref leaf.Box);
    }

    /// <summary>The contact at the query's origin; casts from the same origin share the engine's distance query.</summary>
    private void LeafContact(ref AreaLeaf leaf, out Vector2 point, out Vector2 normal, out float gap)
    {
        if (!leaf.HasClosest || !SameBits(leaf.ClosestFrom, _origin))
        {
            ClosestPoint(leaf.Fixture!, leaf.Child, ref leaf.Transform, _origin, out leaf.Closest);
            leaf.ClosestFrom = _origin;
            leaf.HasClosest = true;
        }

        ContactFrom(leaf.Fixture!, leaf.Child, ref leaf.Transform, _origin, ref leaf.Closest, out point, out normal, out gap);
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static bool Contains(ref AABB outer, ref AABB inner) =>
        outer.LowerBound.X <= inner.LowerBound.X && outer.LowerBound.Y <= inner.LowerBound.Y
        && inner.UpperBound.X <= outer.UpperBound.X && inner.UpperBound.Y <= outer.UpperBound.Y;

    private static void CheckPoint(Vector2 point, string name)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
        {
            throw new ArgumentOutOfRangeException(name, point, "A query position must be finite.");
        }
    }

    private static void CheckRadius(float radius)
    {
        // The negated comparison also refuses NaN. A radius of 0 is allowed and queries a single
        // point.
        if (!(radius >= 0f) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query radius must be a finite value of 0 or more.");
        }
    }

    private void Begin(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        // When the counter wraps round, 0 is skipped, since a fixture never stamped could still
        // hold that default and would look as if it were already recorded.
        if (++_stamp == 0)
        {
            _stamp = 1;
        }

        _count = 0;
        _sweepCount = 0;
        _bestCount = 0;
        _keep = 0;
        _nearestOnly = false;
        _nearest = float.MaxValue;
        _origin = origin;
        _radius = radius;
        _direction = direction;
        _distance = distance;
        _layerMask = layerMask;
        Vector2 end = origin + (direction * distance);
        // The margin equals AcceptedGap, so a collider that the sweep would accept just short of
        // touching is not lost to the box test. Radius 0.5 cast from (0,0) along x for 10 gives a
        // box from (-0.501,-0.501) to (10.501,0.501).
        var extent = new Vector2(radius + 1e-3f);
        _bounds = new AABB((Vector2.Min(origin, end) - extent).ToAether(), (Vector2.Max(origin, end) + extent).ToAether());
    }

    private void End()
    {
        // Drop the references so that destroyed colliders are not kept alive by the buffer.
        Array.Clear(_candidates, 0, _count);
        Array.Clear(_sweeps, 0, _sweepCount);
        _count = 0;
        _sweepCount = 0;
    }

    // Insertion sort: casts report tens of candidates at most, and the library sorts box a struct comparer.
    private void SortCandidates()
    {
        Candidate[] items = _candidates;
        for (int i = 1; i < _count; i++)
        {
            Candidate item = items[i];
            int j = i - 1;
            // Entries that come after the item move up one place until its slot is free.
            while (j >= 0 && Precedes(item, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    /// <summary>
    /// Ties fall back on the fixture's Id, so the result does not depend on the order in which the
    /// broad phase reports proxies.
    /// </summary>
    private static bool Precedes(in Candidate x, in Candidate y) =>
        x.Distance < y.Distance || (x.Distance == y.Distance && x.Fixture.Id < y.Fixture.Id);

    private bool TryAccept(int proxyId, out PhysicsFixture2D fixture, out int child, out Transform transform)
    {
        FixtureProxy proxy = _broadPhase.GetProxy(proxyId);
        child = proxy.ChildIndex;
        transform = default;
        if (proxy.Fixture.Tag is not PhysicsFixture2D candidate || !IsQueried(candidate))
        {
            fixture = null!;
            return false;
        }

        fixture = candidate;
        candidate.Body.Native.GetTransform(out transform);
        proxy.Fixture.Shape.ComputeAABB(out AABB box, ref transform, child);
        return Reaches(ref box);
    }

    // The tests a collider passes before its distance is asked, whether the tree or a held area offered it.
    private bool IsQueried(PhysicsFixture2D candidate) =>
        (_layerMask & (1 << candidate.Layer)) != 0 && (!candidate.IsTrigger || _world.QueriesHitTriggers);

    private bool Reaches(ref AABB box) => AABB.TestOverlap(ref box, ref _bounds) && !OutOfReach(ref box);

    /// <summary>
    /// Whether the circle stays clear of the whole box along the cast; the box holds the shape, so its distance
    /// query is not needed then.
    /// </summary>
    private bool OutOfReach(ref AABB box)
    {
        float dx = MathF.Max(0f, MathF.Max(box.LowerBound.X - _origin.X, _origin.X - box.UpperBound.X));
        float dy = MathF.Max(0f, MathF.Max(box.LowerBound.Y - _origin.Y, _origin.Y - box.UpperBound.Y));
        float reach = _radius + _distance + AcceptedGap + SureMissMargin;
        return (dx * dx) + (dy * dy) > reach * reach;
    }

    private bool OnOverlapCandidate(int proxyId)
    {
        // One overlapping child is enough, so the other children of a recorded collider skip the
        // distance query.
        if (TryAccept(proxyId, out PhysicsFixture2D fixture, out int child, out Transform transform) && fixture.QueryStamp != _stamp)
        {
            SurfaceContact(fixture, child, ref transform, _origin, out Vector2 point, out Vector2 normal, out float gap);
            if (gap <= 0f)
            {
                Offer(fixture, 0f, point, normal, _origin);
            }
        }

        // True tells the broad phase to go on, so rejected proxies return it as well.
        return true;
    }

    private bool OnCastCandidate(int proxyId)
    {
        if (TryAccept(proxyId, out PhysicsFixture2D fixture, out int child, out Transform transform))
        {
            SurfaceContact(fixture, child, ref transform, _origin, out Vector2 point, out Vector2 normal, out float gap);
            OnCastContact(fixture, child, ref transform, point, normal, gap);
        }

        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void OnCastContact(PhysicsFixture2D fixture, int child, ref Transform transform, Vector2 point, Vector2 normal, float gap)
    {
        if (gap <= 0f)
        {
            Offer(fixture, 0f, point, normal, _origin);
            return;
        }

        // Moving the circle by s closes the gap by at most s: a gap wider than the reach cannot be crossed.
        if (_distance <= 0f || gap > _distance || _keep == 0)
        {
            return;
        }

        // Every child shape is convex, so along the cast its gap shrinks no faster than it does at the origin:
        // a collider the circle moves away from, or closes on too slowly to reach, needs no time of impact.
        float closing = MathF.Max(0f, -Vector2.Dot(_direction, normal));
        if (gap - (_distance * closing) > AcceptedGap + SureMissMargin)
        {
            return;
        }

        if (_sweepCount == _sweeps.Length)
        {
            Array.Resize(ref _sweeps, _sweeps.Length * 2);
        }

        _sweeps[_sweepCount++] = new Sweep2D(fixture, child, transform, gap);
    }

    /// <summary>
    /// Sweeps to the colliders in order of their gap, and stops once the gap alone puts a collider beyond the
    /// farthest hit the caller keeps: its hit could not make the cut, so its time of impact is not needed.
    /// </summary>
    private void SweepNearestFirst()
    {
        Sweep2D[] sweeps = _sweeps;
        // Insertion sort by ascending gap; the early exit below relies on this order.
        for (int i = 1; i < _sweepCount; i++)
        {
            Sweep2D item = sweeps[i];
            int j = i - 1;
            while (j >= 0 && item.Gap < sweeps[j].Gap)
            {
                sweeps[j + 1] = sweeps[j];
                j--;
            }

            sweeps[j + 1] = item;
        }

        for (int i = 0; i < _sweepCount; i++)
        {
            ref Sweep2D sweep = ref sweeps[i];
            // A hit is accepted up to AcceptedGap short of touching, so only a gap beyond that is a sure miss.
            if (_bestCount == _keep && sweep.Gap - AcceptedGap > _best[_keep - 1])
            {
                break;
            }

            SweepTo(sweep.Fixture, sweep.Child, ref sweep.Transform, sweep.Gap);
        }
    }

    private void SweepTo(PhysicsFixture2D fixture, int child, ref Transform transform, float gap)
    {
        // With room for one hit, the sweep need not go past the nearest hit found so far.
        float reach = _nearestOnly ? MathF.Min(_distance, _nearest) : _distance;
        if (gap > reach)
        {
            return;
        }

        ref DistanceProxy shapeProxy = ref fixture.ChildProxies[child];
        // The shape proxy's own radius cancels out, so the two radii add up to _radius +
        // GeometricRadius + padding. Time of impact stops 3 slop short of that sum, which is the
        // true touching distance without the contact skin. This must be set before the proxy is
        // copied into the input.
        AetherInterop.ProxyRadius(ref _castProxy) = _radius + TimeOfImpactPadding + fixture.GeometricRadius - AetherInterop.ProxyRadius(ref shapeProxy);
        Vector2 end = _origin + (_direction * reach);
        _timeOfImpact.ProxyA = _castProxy;
        _timeOfImpact.ProxyB = shapeProxy;
        _timeOfImpact.SweepA = new Sweep { C0 = _origin.ToAether(), C = end.ToAether() };
        float angle = fixture.Body.Native.Rotation;
        // The collider stands still during the cast: start and end are equal, and the body's
        // origin serves as the sweep's centre.
        _timeOfImpact.SweepB = new Sweep { C0 = transform.p, C = transform.p, A0 = angle, A = angle };
        _timeOfImpact.TMax = 1f;
        TimeOfImpact.CalculateTimeOfImpact(out TOIOutput output, ref _timeOfImpact);
        // Any other state goes on to the refinement, where the measured gap decides whether it is
        // a hit.
        if (output.State == TOIOutputState.Seperated)
        {
            return;
        }

        // Walk to the exact touching distance along the contact normal (one step on flat faces).
        float travelled = output.T * reach;
        Vector2 centre = _origin + (_direction * travelled);
        SurfaceContact(fixture, child, ref transform, centre, out Vector2 point, out Vector2 normal, out gap);
        for (int i = 0; i < 8 && MathF.Abs(gap) > RefinedGap; i++)
        {
            // How much the gap shrinks per unit travelled. Direction (1,0) against normal
            // (-0.6,0.8) closes 0.6, so a gap of 0.3 needs 0.5 more travel; a negative gap steps
            // back. Near 0 the circle grazes or moves away, and the division would overshoot
            // wildly.
            float closing = -Vector2.Dot(_direction, normal);
            if (closing < 1e-4f)
            {
                break;
            }

            travelled = Math.Clamp(travelled + (gap / closing), 0f, _distance);
            centre = _origin + (_direction * travelled);
            SurfaceContact(fixture, child, ref transform, centre, out point, out normal, out gap);
        }

        if (gap <= AcceptedGap)
        {
            Offer(fixture, travelled, point, normal, centre);
        }
    }

    /// <summary>The nearest surface point of one child shape to a circle centre, its outward normal and the gap.</summary>
    private void SurfaceContact(PhysicsFixture2D fixture, int child, ref Transform transform, Vector2 centre, out Vector2 point, out Vector2 normal, out float gap)
    {
        ClosestPoint(fixture, child, ref transform, centre, out DistanceOutput output);
        ContactFrom(fixture, child, ref transform, centre, ref output, out point, out normal, out gap);
    }

    /// <summary>The engine's distance from a centre to one child shape's core (radii left out, so any cast radius).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ClosestPoint(PhysicsFixture2D fixture, int child, ref Transform transform, Vector2 centre, out DistanceOutput output)
    {
        var input = new DistanceInput
        {
            ProxyA = _castProxy,
            ProxyB = fixture.ChildProxies[child],
            TransformA = new Transform(centre.ToAether(), 0f),
            TransformB = transform,
            UseRadii = false,
        };
        Distance.ComputeDistance(out output, out _, input);
    }

    private void ContactFrom(PhysicsFixture2D fixture, int child, ref Transform transform, Vector2 centre, ref DistanceOutput output, out Vector2 point, out Vector2 normal, out float gap)
    {
        float shapeRadius = fixture.GeometricRadius;
        if (output.Distance > DeepOverlap)
        {
            Vector2 closest = output.PointB.ToNumerics();
            normal = (centre - closest) / output.Distance;
            point = closest + (normal * shapeRadius);
            gap = output.Distance - _radius - shapeRadius;
            return;
        }

        DeepContact(fixture.Native!.Shape, child, ref transform, centre, out point, out normal);
        gap = -(_radius + shapeRadius);
    }

    /// <summary>The contact of a centre that lies inside a shape's core, where the distance gives no direction.</summary>
    private void DeepContact(Shape shape, int child, ref Transform transform, Vector2 centre, out Vector2 point, out Vector2 normal)
    {
        // Used when the geometry gives no direction: back against the cast, or straight up when
        // there is no cast direction.
        Vector2 fallback = _direction == Vector2.Zero ? Vector2.UnitY : -_direction;
        switch (shape)
        {
            case CircleShape circle:
            {
                AVector2 local = circle.Position;
                Vector2 c = Transform.Multiply(ref local, ref transform).ToNumerics();
                Vector2 away = centre - c;
                float length = away.Length();
                normal = length > DeepOverlap ? away / length : fallback;
                point = c + (normal * circle.Radius);
                return;
            }

            case PolygonShape polygon:
            {
                // The face the centre is least deep behind.
                float best = float.NegativeInfinity;
                normal = fallback;
                point = centre;
                Vertices vertices = polygon.Vertices;
                Vertices normals = polygon.Normals;
                for (int i = 0; i < vertices.Count; i++)
                {
                    AVector2 localVertex = vertices[i];
                    AVector2 localNormal = normals[i];
                    Vector2 v = Transform.Multiply(ref localVertex, ref transform).ToNumerics();
                    Vector2 n = Complex.Multiply(ref localNormal, ref transform.q).ToNumerics();
                    // Negative behind a face, so the largest value marks the nearest one. In a
                    // unit square about (0,0), the centre (0.3,0.1) gives -0.2 for the right face
                    // and less for the others, so the point becomes (0.5,0.1).
                    float separation = Vector2.Dot(centre - v, n);
                    if (separation > best)
                    {
                        best = separation;
                        normal = n;
                        point = centre - (n * separation);
                    }
                }

                return;
            }

            case ChainShape chain:
            {
                // Child i of a chain is the segment from vertex i to vertex i + 1.
                AVector2 a = chain.Vertices[child];
                AVector2 b = chain.Vertices[child + 1];
                SegmentContact(Transform.Multiply(ref a, ref transform).ToNumerics(), Transform.Multiply(ref b, ref transform).ToNumerics(), centre, fallback, out point, out normal);
                return;
            }

            case EdgeShape edge:
            {
                AVector2 a = edge.Vertex1;
                AVector2 b = edge.Vertex2;
                SegmentContact(Transform.Multiply(ref a, ref transform).ToNumerics(), Transform.Multiply(ref b, ref transform).ToNumerics(), centre, fallback, out point, out normal);
                return;
            }

            default:
                point = centre;
                normal = fallback;
                return;
        }
    }

    // A centre on the segment itself: the side facing the cast's origin.
    private static void SegmentContact(Vector2 a, Vector2 b, Vector2 centre, Vector2 fallback, out Vector2 point, out Vector2 normal)
    {
        Vector2 along = Vector2.Normalize(b - a);
        // A segment has two sides, so the perpendicular is flipped to agree with the fallback: on
        // a segment along x, a cast going up gets (0,-1).
        normal = new Vector2(-along.Y, along.X);
        if (Vector2.Dot(normal, fallback) < 0f)
        {
            normal = -normal;
        }

        point = centre;
    }

    private void Offer(PhysicsFixture2D fixture, float distance, Vector2 point, Vector2 normal, Vector2 centroid)
    {
        _nearest = MathF.Min(_nearest, distance);
        if (fixture.QueryStamp == _stamp)
        {
            ref Candidate existing = ref _candidates[fixture.QueryIndex];
            if (distance < existing.Distance)
            {
                // The old distance must be dropped before the entry is overwritten, because
                // existing refers to the stored candidate itself.
                DropBest(existing.Distance);
                KeepBest(distance);
                existing = new Candidate(fixture, distance, point, normal, centroid);
            }

            return;
        }

        KeepBest(distance);

        if (_count == _candidates.Length)
        {
            Array.Resize(ref _candidates, _candidates.Length * 2);
        }

        fixture.QueryStamp = _stamp;
        // The index stays valid only until SortCandidates runs, so nothing may be offered after
        // that.
        fixture.QueryIndex = _count;
        _candidates[_count++] = new Candidate(fixture, distance, point, normal, centroid);
    }

    /// <summary>Adds a collider's distance to the smallest ones kept, dropping the largest when full.</summary>
    private void KeepBest(float distance)
    {
        if (_keep == 0 || (_bestCount == _keep && distance >= _best[_keep - 1]))
        {
            return;
        }

        // A full list gives up its last slot, otherwise the list grows by one. With room for 3,
        // offering 2 to 1, 4, 6 drops 6, shifts 4 and leaves 1, 2, 4.
        int i = _bestCount == _keep ? _keep - 1 : _bestCount++;
        while (i > 0 && _best[i - 1] > distance)
        {
            _best[i] = _best[i - 1];
            i--;
        }

        _best[i] = distance;
    }

    // A chain reached again through a nearer segment replaces its old distance, so each collider counts once.
    private void DropBest(float distance)
    {
        for (int i = _bestCount - 1; i >= 0; i--)
        {
            // Exact equality works because the value was stored unchanged. If it was already
            // pushed out there is nothing to remove. The replacement is always smaller, so no
            // distance left out earlier is needed again.
            if (_best[i] == distance)
            {
                Array.Copy(_best, i + 1, _best, i, _bestCount - i - 1);
                _bestCount--;
                return;
            }
        }
    }

    /// <summary>
    /// The fields are mutable so that SweepTo can take the stored transform by reference.
    /// </summary>
    private struct Sweep2D(PhysicsFixture2D fixture, int child, Transform transform, float gap)
    {
        public PhysicsFixture2D Fixture = fixture;
        public int Child = child;
        public Transform Transform = transform;
        public float Gap = gap;
    }

    private enum LeafStage : byte
    {
        Found,
        Named,
        Placed,
    }

    /// <summary>One proxy of a held area and what queries learnt of it, valid while the world stays as it was.</summary>
    private struct AreaLeaf
    {
        public int ProxyId;
        public AABB FatBox;
        public LeafStage Stage;
        public Fixture? Native;
        public PhysicsFixture2D? Fixture;
        public int Child;
        public Transform Transform;
        public AABB Box;
        public bool HasClosest;
        public Vector2 ClosestFrom;
        public DistanceOutput Closest;
    }

    /// <summary>
    /// Distance is how far the circle travelled, not the gap at the origin that Sweep2D holds.
    /// </summary>
    private readonly record struct Candidate(PhysicsFixture2D Fixture, float Distance, Vector2 Point, Vector2 Normal, Vector2 Centroid);
}
