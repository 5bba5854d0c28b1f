namespace Gearstorm.Engine;

/// <summary>
/// The world's collision on the floor plane. Each fixed step: bodies move (blocked by walls), then
/// overlapping shapes are found through a spatial hash and compared with the last step's contacts,
/// then every enter, stay and exit is delivered. Events are gathered before any is delivered, so
/// callbacks may move, enable, disable, activate or destroy anything; an enter or stay whose shape
/// went away meanwhile is skipped. Steady steps allocate nothing.
/// </summary>
public sealed class PhysicsWorld
{
    private const float ContactSkin = 0.01f;
    private const float WallGap = 1e-4f;
    private const int MaxSubsteps = 64;
    private const int DepenetrationPasses = 4;

    private readonly World _world;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly SpatialHash _wallHash = new();
    private readonly SpatialHash _allHash = new();
    private readonly List<int> _query = new(64);
    private readonly int[] _layerCollides = new int[Layers.Count];

    private Shape[] _shapes = new Shape[256];
    private ColliderRole[] _roles = new ColliderRole[256];
    private Rigidbody[] _shapeBody = new Rigidbody[256];
    private int _preparedCount;
    private int[] _nextInBody = new int[256];
    private int[] _bodyFirst = new int[64];
    private int[] _pairBuffer = new int[1024];
    private ContactPair[] _previous = new ContactPair[256];
    private ContactPair[] _current = new ContactPair[256];
    private int _previousCount;
    private int _currentCount;
    private ContactEvent[] _events = new ContactEvent[256];
    private int _eventCount;
    private int _lastClear;
    private int _nextContactId = 1;
    private bool _delivering;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_layerCollides, -1);
        CellSize = 4f;
    }

    /// <summary>Bumped when a body appears or goes, so shapes find their body again.</summary>
    internal int BodyVersion { get; private set; }

    /// <summary>Side of a spatial-hash cell on the floor; about the size of a typical shape or a bit more.</summary>
    public float CellSize
    {
        get => _allHash.CellSize;
        set
        {
            _allHash.CellSize = value;
            _wallHash.CellSize = value;
            _queryHash.CellSize = value;
            _rayHash.CellSize = value;
            _indexValid = false;
        }
    }

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    // ---- layers ------------------------------------------------------------------------------

    /// <summary>Stops (or restores) contacts and blocking between shapes on two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layerA));
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1 << layerB);
            _layerCollides[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1 << layerB;
            _layerCollides[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    private bool LayersCollide(int a, int b)
        => (uint)a >= Layers.Count || (uint)b >= Layers.Count || (_layerCollides[a] & (1 << b)) != 0;

    // ---- registration ------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (IsRegistered(c)) return;
        c.Owner = this;
        c.Slot = _colliders.Count;
        c.ContactId = _nextContactId++;
        if (_nextContactId == int.MaxValue) _nextContactId = 1;
        c.ForgetBody();
        _colliders.Add(c);
        EnsureShapeCapacity(_colliders.Count);
        NoteRegistered(c);
    }

    internal void Unregister(Collider c)
    {
        if (!IsRegistered(c)) return;
        var slot = c.Slot;
        var last = _colliders.Count - 1;
        if (slot != last)
        {
            var moved = _colliders[last];
            _colliders[slot] = moved;
            moved.Slot = slot;
        }
        _colliders.RemoveAt(last);
        c.Slot = -1;
        c.ContactId = 0;
        c.Owner = null;
        // Its contacts stay in the last step's list under the old number and end as exits next step.
    }

    private bool IsRegistered(Collider c)
        => c.Owner == this && c.Slot >= 0 && c.Slot < _colliders.Count && ReferenceEquals(_colliders[c.Slot], c);

    internal void AddBody(Rigidbody b)
    {
        if (b.Owner == this && b.Slot >= 0 && b.Slot < _bodies.Count && ReferenceEquals(_bodies[b.Slot], b)) return;
        b.Owner = this;
        b.Slot = _bodies.Count;
        _bodies.Add(b);
        if (_bodyFirst.Length < _bodies.Count) Array.Resize(ref _bodyFirst, _bodies.Count * 2);
        BodyVersion++;
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.Owner != this || b.Slot < 0 || b.Slot >= _bodies.Count || !ReferenceEquals(_bodies[b.Slot], b)) return;
        var last = _bodies.Count - 1;
        if (b.Slot != last)
        {
            var moved = _bodies[last];
            _bodies[b.Slot] = moved;
            moved.Slot = b.Slot;
        }
        _bodies.RemoveAt(last);
        b.Slot = -1;
        b.Owner = null;
        BodyVersion++;
    }

    /// <summary>Drops anything destroyed that did not leave through its disable hook.</summary>
    internal void RemoveDestroyed()
    {
        for (var i = _colliders.Count - 1; i >= 0; i--)
            if (_colliders[i].IsDestroyed) Unregister(_colliders[i]);
        // The query index is rebuilt at the next query, which a menu may never make: it must not
        // keep a left scene's shapes, and the scene with them, alive until then.
        ForgetQueryIndex();
        for (var i = _bodies.Count - 1; i >= 0; i--)
            if (_bodies[i].IsDestroyed) RemoveBody(_bodies[i]);
    }

    private void EnsureShapeCapacity(int n)
    {
        if (_shapes.Length >= n) return;
        var size = _shapes.Length * 2;
        while (size < n) size *= 2;
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _roles, size);
        Array.Resize(ref _shapeBody, size);
        Array.Resize(ref _nextInBody, size);
    }

    // ---- the step ----------------------------------------------------------------------------

    /// <summary>Stopwatch ticks spent in fixed steps so far, contact callbacks included (for benchmarks).</summary>
    public long StepTicks { get; private set; }

    internal void Step(float dt)
    {
        // A step asked for from inside a contact callback would reuse the lists being delivered.
        if (_delivering) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _stepCount++;
        Prepare();
        MoveBodies(dt);
        FindContacts();
        Deliver();
        StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    private void Prepare()
    {
        var count = _colliders.Count;
        EnsureShapeCapacity(count);
        // Slots past today's shapes must not keep the bodies of a scene that was left alive.
        if (_preparedCount > count) Array.Clear(_shapeBody, count, _preparedCount - count);
        _preparedCount = count;
        var bodyCount = _bodies.Count;
        for (var i = 0; i < bodyCount; i++) _bodyFirst[i] = -1;
        _wallHash.Clear(count);
        for (var i = 0; i < count; i++)
        {
            var c = _colliders[i];
            _shapes[i] = c.ComputeShape();
            var body = c.AttachedBody;
            _shapeBody[i] = body;
            ColliderRole role;
            if (c.IsTrigger) role = c.IsStatic ? ColliderRole.StaticTrigger : ColliderRole.Trigger;
            else if (body == null) role = ColliderRole.Wall;
            else if (body.IsKinematic) role = c.IsStatic ? ColliderRole.Wall : ColliderRole.Kinematic;
            else role = ColliderRole.Dynamic;
            _roles[i] = role;
            _nextInBody[i] = -1;
            if (body != null && body.Owner == this && body.Slot >= 0)
            {
                _nextInBody[i] = _bodyFirst[body.Slot];
                _bodyFirst[body.Slot] = i;
            }
            if (role == ColliderRole.Wall) _wallHash.Insert(i, _shapes[i]);
        }
    }

    private void MoveBodies(float dt)
    {
        var count = _bodies.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _bodies[i];
            if (!b.IsEnabledNow || b.IsDestroyed) continue;
            var pos = b.Transform.Position;
            Vector3 delta;
            if (b.IsKinematic)
            {
                delta = b.HasMoveTarget ? b.MoveTarget - pos : Vector3.Zero;
                b.HasMoveTarget = false;
                b.PendingForce = b.PendingAccel = Vector3.Zero;
            }
            else
            {
                var v = b.Velocity + (b.PendingForce + b.PendingAccel) * dt;
                b.PendingForce = b.PendingAccel = Vector3.Zero;
                if (b.UseGravity) v.Y += Rigidbody.GravityY * dt;
                if (b.Drag > 0f) v *= 1f / (1f + b.Drag * dt);
                if (b.FreezePositionY) v.Y = 0f;
                delta = b.HasMoveTarget ? b.MoveTarget - pos : Vector3.Zero;
                b.HasMoveTarget = false;
                if (!b.IsDrivenByAgent) delta += v * dt;
                if (b.FreezePositionY) delta.Y = 0f;
                delta = Sweep(b.Slot, delta, ref v);
                b.Velocity = v;
            }
            b.LastStepMove = delta;
            if (delta == Vector3.Zero) continue;
            b.Transform.Position = pos + delta;
            // Shapes the sweep did not carry follow the body now.
            for (var s = _bodyFirst[b.Slot]; s >= 0; s = _nextInBody[s])
                if (_roles[s] != ColliderRole.Dynamic || b.IsKinematic) _shapes[s].Offset(delta.X, delta.Y, delta.Z);
        }
    }

    /// <summary>
    /// Moves the body's solid shapes by delta in pieces no longer than half their thickness, pushing
    /// them out of walls after each piece, so they slide along walls and never cross one. Returns the
    /// move actually made; velocity into a wall is removed.
    /// </summary>
    private Vector3 Sweep(int bodySlot, Vector3 delta, ref Vector3 velocity)
    {
        var first = -1;
        var thickness = float.MaxValue;
        for (var s = _bodyFirst[bodySlot]; s >= 0; s = _nextInBody[s])
        {
            if (_roles[s] != ColliderRole.Dynamic) continue;
            if (first < 0) first = s;
            thickness = MathF.Min(thickness, _shapes[s].Thickness);
        }
        if (first < 0) return delta; // no solid shape: nothing to block

        var flat = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
        var maxPiece = MathF.Max(0.02f, thickness * 0.5f);
        var pieces = (int)MathF.Ceiling(flat / maxPiece);
        pieces = Math.Clamp(pieces, 1, MaxSubsteps);
        var piece = delta / pieces;
        var moved = Vector3.Zero;
        for (var p = 0; p < pieces; p++)
        {
            OffsetBodyShapes(bodySlot, piece.X, piece.Y, piece.Z);
            moved += piece;
            moved += PushOutOfWalls(bodySlot, ref velocity);
        }
        return moved;
    }

    private Vector3 PushOutOfWalls(int bodySlot, ref Vector3 velocity)
    {
        var pushed = Vector3.Zero;
        for (var pass = 0; pass < DepenetrationPasses; pass++)
        {
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            for (var s = _bodyFirst[bodySlot]; s >= 0; s = _nextInBody[s])
            {
                if (_roles[s] != ColliderRole.Dynamic) continue;
                ref var sh = ref _shapes[s];
                minX = MathF.Min(minX, sh.MinX); minZ = MathF.Min(minZ, sh.MinZ);
                maxX = MathF.Max(maxX, sh.MaxX); maxZ = MathF.Max(maxZ, sh.MaxZ);
            }
            _wallHash.Query(minX, minZ, maxX, maxZ, _query);
            if (_query.Count == 0) return pushed;

            float bestDepth = 0f, bestX = 0f, bestZ = 0f;
            for (var s = _bodyFirst[bodySlot]; s >= 0; s = _nextInBody[s])
            {
                if (_roles[s] != ColliderRole.Dynamic) continue;
                var layer = _colliders[s].GameObject.Layer;
                for (var q = 0; q < _query.Count; q++)
                {
                    var w = _query[q];
                    if (!LayersCollide(layer, _colliders[w].GameObject.Layer)) continue;
                    ref var a = ref _shapes[s];
                    ref var b = ref _shapes[w];
                    if (!ShapeMath.HeightsOverlap(a, b) || !ShapeMath.BoundsOverlap(a, b, 0f)) continue;
                    if (!ShapeMath.Penetration(a, b, out var nx, out var nz, out var depth)) continue;
                    if (depth > bestDepth) { bestDepth = depth; bestX = nx; bestZ = nz; }
                }
            }
            if (bestDepth <= 0f) return pushed;
            var push = bestDepth + WallGap;
            OffsetBodyShapes(bodySlot, bestX * push, 0f, bestZ * push);
            pushed.X += bestX * push;
            pushed.Z += bestZ * push;
            var into = velocity.X * bestX + velocity.Z * bestZ;
            if (into < 0f) { velocity.X -= into * bestX; velocity.Z -= into * bestZ; }
        }
        return pushed;
    }

    private void OffsetBodyShapes(int bodySlot, float dx, float dy, float dz)
    {
        for (var s = _bodyFirst[bodySlot]; s >= 0; s = _nextInBody[s])
            if (_roles[s] == ColliderRole.Dynamic) _shapes[s].Offset(dx, dy, dz);
    }

    private void FindContacts()
    {
        var count = _colliders.Count;
        _allHash.Clear(count);
        for (var i = 0; i < count; i++)
        {
            // Pairs whose layers ignore each other never leave the grid: a crowd that ignores
            // itself costs its neighbours' pairs only.
            var layer = _colliders[i].GameObject.Layer;
            if ((uint)layer < Layers.Count) _allHash.Insert(i, _shapes[i], 1 << layer, _layerCollides[layer]);
            else _allHash.Insert(i, _shapes[i]);
        }
        var pairCount = _allHash.CollectPairs(ref _pairBuffer);

        _currentCount = 0;
        for (var p = 0; p < pairCount; p++)
        {
            var i = _pairBuffer[p * 2];
            var j = _pairBuffer[p * 2 + 1];
            ColliderRole ri = _roles[i], rj = _roles[j];
            var kind = ContactKind.Trigger;
            if (ri != ColliderRole.Trigger && rj != ColliderRole.Trigger && ri != ColliderRole.StaticTrigger && rj != ColliderRole.StaticTrigger)
            {
                // Solid with solid: only a moving, blocked body reports a touch.
                if (ri != ColliderRole.Dynamic && rj != ColliderRole.Dynamic) continue;
                kind = ContactKind.Collision;
            }
            else if (IsFixed(ri) && IsFixed(rj)) continue;

            var a = _colliders[i];
            var b = _colliders[j];
            if (ReferenceEquals(a.GameObject, b.GameObject)) continue;
            if (_shapeBody[i] != null && ReferenceEquals(_shapeBody[i], _shapeBody[j])) continue;
            if (!ShapeMath.Overlap(_shapes[i], _shapes[j], kind == ContactKind.Collision ? ContactSkin : 0f)) continue;

            if (a.ContactId > b.ContactId) (a, b) = (b, a);
            if (_currentCount == _current.Length) Array.Resize(ref _current, _current.Length * 2);
            _current[_currentCount++] = new ContactPair
            {
                Key = ContactPair.MakeKey(a.ContactId, b.ContactId), A = a, B = b, Kind = kind,
            };
        }
        _current.AsSpan(0, _currentCount).Sort();
        Compare();
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        // Old references would keep destroyed objects alive.
        Array.Clear(_current, 0, Math.Min(_current.Length, Math.Max(_currentCount, _lastClear)));
        _lastClear = _previousCount;
    }

    private static bool IsFixed(ColliderRole r) => r == ColliderRole.Wall || r == ColliderRole.StaticTrigger;

    /// <summary>Merges this step's sorted contacts with the last step's into enter, stay and exit events.</summary>
    private void Compare()
    {
        _eventCount = 0;
        int i = 0, j = 0;
        while (i < _currentCount || j < _previousCount)
        {
            if (j >= _previousCount || (i < _currentCount && _current[i].Key < _previous[j].Key))
            {
                ref var c = ref _current[i++];
                AddEvent(c, c.Kind == ContactKind.Trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter);
            }
            else if (i >= _currentCount || _previous[j].Key < _current[i].Key)
            {
                ref var old = ref _previous[j++];
                if (old.Kind == ContactKind.Trigger) AddEvent(old, ContactEventKind.TriggerExit);
            }
            else
            {
                ref var c = ref _current[i++];
                j++;
                if (c.Kind == ContactKind.Trigger) AddEvent(c, ContactEventKind.TriggerStay);
            }
        }
    }

    private void AddEvent(in ContactPair pair, ContactEventKind kind)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new ContactEvent { A = pair.A, B = pair.B, IdA = pair.IdA, IdB = pair.IdB, Kind = kind };
    }

    // ---- delivery ----------------------------------------------------------------------------

    private void Deliver()
    {
        _delivering = true;
        try
        {
            for (var e = 0; e < _eventCount; e++)
            {
                ref var ev = ref _events[e];
                if (ev.Kind == ContactEventKind.TriggerExit)
                {
                    if (CanHear(ev.A)) SendTo(ev.A, ev.B, ev.Kind);
                    if (CanHear(ev.B)) SendTo(ev.B, ev.A, ev.Kind);
                    continue;
                }
                // Enter and stay need both shapes still as they were: a callback may have ended the contact.
                if (!StillRegistered(ev.A, ev.IdA) || !StillRegistered(ev.B, ev.IdB)) continue;
                SendTo(ev.A, ev.B, ev.Kind);
                if (!StillRegistered(ev.A, ev.IdA) || !StillRegistered(ev.B, ev.IdB)) continue;
                SendTo(ev.B, ev.A, ev.Kind);
            }
        }
        finally
        {
            _delivering = false;
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
        }
    }

    private bool StillRegistered(Collider c, int id) => c.ContactId == id && IsRegistered(c);

    private static bool CanHear(Collider c)
    {
        var go = c.GameObject;
        return go != null && !go.IsDestroyed && go.ActiveInHierarchy;
    }

    /// <summary>Every enabled component of the shape's object (and of its body's object) hears it.</summary>
    private static void SendTo(Collider self, Collider other, ContactEventKind kind)
    {
        var go = self.GameObject;
        SendToObject(go, other, kind);
        var body = self.AttachedBody;
        if (body != null && !ReferenceEquals(body.GameObject, go) && CanHear(body)) SendToObject(body.GameObject, other, kind);
    }

    private static bool CanHear(Rigidbody b) => b.GameObject != null && !b.GameObject.IsDestroyed && b.GameObject.ActiveInHierarchy;

    private static void SendToObject(GameObject go, Collider other, ContactEventKind kind)
    {
        var list = go.Components;
        // Index loop: a callback may add components.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsEnabledNow || c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case ContactEventKind.TriggerStay: c.OnTriggerStay(other); break;
                    case ContactEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    default: c.OnCollisionEnter(other); break;
                }
            }
            catch (Exception ex) { Log.Error($"{c.GetType().Name}.{kind} on {go.Name}", ex); }
        }
    }

    // ---- queries ----------------------------------------------------------------------------

    // Queries come between steps, when shapes have moved since the contacts' hash was made: they
    // use their own index, made from the shapes as they stand at the first query of a frame (after
    // its steps), each widened by the margin. Every shape found is tested as it stands now, so an
    // answer never holds a shape that is not there; a shape that moves further than the margin
    // within the frame after that first query is found where it is from the next frame on (so is
    // a trigger made solid in that time, for rays). A shape enabled since the index was made is
    // tested directly.
    private const float QueryMargin = 1f;
    private const int MaxLateShapes = 64;

    private readonly SpatialHash _queryHash = new();
    // Rays pass through triggers: their own grid holds only solid shapes, so a ray across a crowd
    // of trigger-bodied enemies walks past them without a look.
    private readonly SpatialHash _rayHash = new();
    private readonly List<int> _candidates = new(64);
    private readonly List<Collider> _late = new(16);
    private Collider[] _indexed = new Collider[256];
    private int _indexedCount;
    private long _indexFrame = -1;
    private int _indexStep = -1;
    private bool _indexValid;
    private int _stepCount;
    private float _indexMinX, _indexMinZ, _indexMaxX, _indexMaxZ;

    private static readonly Comparison<Collider> BySlot = (a, b) => a.Slot.CompareTo(b.Slot);

    private void NoteRegistered(Collider c)
    {
        if (!_indexValid) return;
        if (c.QuerySlot >= 0 && c.QuerySlot < _indexedCount && ReferenceEquals(_indexed[c.QuerySlot], c)) return;
        if (_late.Count >= MaxLateShapes) { _indexValid = false; return; }
        if (!_late.Contains(c)) _late.Add(c);
    }

    private void ForgetQueryIndex()
    {
        Array.Clear(_indexed, 0, _indexedCount);
        _indexedCount = 0;
        _indexValid = false;
        _late.Clear();
    }

    private void EnsureQueryIndex()
    {
        var frame = _world.Time.FrameCount;
        if (_indexValid && _indexFrame == frame && _indexStep == _stepCount) return;
        _indexValid = true;
        _indexFrame = frame;
        _indexStep = _stepCount;
        _late.Clear();
        var count = _colliders.Count;
        if (_indexed.Length < count) Array.Resize(ref _indexed, Math.Max(count, _indexed.Length * 2));
        Array.Clear(_indexed, count, _indexedCount > count ? _indexedCount - count : 0);
        _indexedCount = count;
        _queryHash.Clear(count);
        _rayHash.Clear(count);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            var c = _colliders[i];
            _indexed[i] = c;
            c.QuerySlot = i;
            var s = c.ComputeShape();
            s.MinX -= QueryMargin; s.MinZ -= QueryMargin; s.MaxX += QueryMargin; s.MaxZ += QueryMargin;
            _queryHash.Insert(i, s);
            if (c.IsTrigger) continue;
            _rayHash.Insert(i, s);
            minX = MathF.Min(minX, s.MinX); minZ = MathF.Min(minZ, s.MinZ);
            maxX = MathF.Max(maxX, s.MaxX); maxZ = MathF.Max(maxZ, s.MaxZ);
        }
        _indexMinX = minX; _indexMinZ = minZ; _indexMaxX = maxX; _indexMaxZ = maxZ;
    }

    /// <summary>
    /// Casts a ray along the floor: the direction's height is dropped and shapes are met whatever
    /// their height. Triggers are ignored; only shapes whose object's layer is in the mask count.
    /// Returns the nearest hit (of shapes equally near, the one registered first).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var len = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        if (len < 1e-9f || maxDistance < 0f) return false;
        float dx = direction.X / len, dz = direction.Z / len;
        // A ray from or towards nowhere meets nothing (and must not walk the grid).
        if (!float.IsFinite(dx) || !float.IsFinite(dz) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Z)) return false;
        EnsureQueryIndex();
        var ray = new RayProbe { Ox = origin.X, Oy = origin.Y, Oz = origin.Z, Dx = dx, Dz = dz, Max = maxDistance, Mask = layerMask, Best = float.MaxValue };

        _rayHash.BeginVisit();
        _candidates.Clear();
        _rayHash.VisitBig(_candidates);
        for (var i = 0; i < _late.Count; i++) TryRay(_late[i], ref ray, ref hit);
        TryRayCandidates(ref ray, ref hit);
        WalkRay(ref ray, ref hit);
        return ray.Found;
    }

    private struct RayProbe
    {
        public float Ox, Oy, Oz, Dx, Dz, Max, Best;
        public int Mask;
        public bool Found;
        public int BestSlot;
    }

    /// <summary>Visits the grid cells along the ray in order, stopping once the nearest hit lies before the next cell.</summary>
    private void WalkRay(ref RayProbe ray, ref RaycastHit hit)
    {
        if (_indexedCount == 0 || _indexMinX > _indexMaxX) return;
        // The part of the ray inside the solid shapes' bounds.
        float t0 = 0f, t1 = ray.Max;
        if (!ClipSlab(ray.Ox, ray.Dx, _indexMinX, _indexMaxX, ref t0, ref t1)) return;
        if (!ClipSlab(ray.Oz, ray.Dz, _indexMinZ, _indexMaxZ, ref t0, ref t1)) return;
        var size = _rayHash.CellSize;
        var px = ray.Ox + ray.Dx * t0;
        var pz = ray.Oz + ray.Dz * t0;
        int cx = _rayHash.Cell(px), cz = _rayHash.Cell(pz);
        int lastX = _rayHash.Cell(ray.Ox + ray.Dx * t1), lastZ = _rayHash.Cell(ray.Oz + ray.Dz * t1);
        int stepX = ray.Dx > 0 ? 1 : -1, stepZ = ray.Dz > 0 ? 1 : -1;
        // Distance along the ray to the next cell edge on each axis, and between edges.
        var nextX = MathF.Abs(ray.Dx) < 1e-9f ? float.MaxValue : t0 + ((cx + (stepX > 0 ? 1 : 0)) * size - px) / ray.Dx;
        var nextZ = MathF.Abs(ray.Dz) < 1e-9f ? float.MaxValue : t0 + ((cz + (stepZ > 0 ? 1 : 0)) * size - pz) / ray.Dz;
        var deltaX = MathF.Abs(ray.Dx) < 1e-9f ? float.MaxValue : size / MathF.Abs(ray.Dx);
        var deltaZ = MathF.Abs(ray.Dz) < 1e-9f ? float.MaxValue : size / MathF.Abs(ray.Dz);
        var entry = t0;
        var guard = Math.Abs(lastX - cx) + Math.Abs(lastZ - cz) + 2;
        for (var n = 0; n <= guard; n++)
        {
            if (entry > ray.Best) return;
            _candidates.Clear();
            _rayHash.VisitCell(cx, cz, _candidates);
            TryRayCandidates(ref ray, ref hit);
            if (cx == lastX && cz == lastZ) return;
            if (nextX < nextZ) { entry = nextX; nextX += deltaX; cx += stepX; }
            else { entry = nextZ; nextZ += deltaZ; cz += stepZ; }
            if (entry > t1) return;
        }
    }

    private static bool ClipSlab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    private void TryRayCandidates(ref RayProbe ray, ref RaycastHit hit)
    {
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _indexed[_candidates[i]];
            if (c != null && IsRegistered(c)) TryRay(c, ref ray, ref hit);
        }
    }

    private void TryRay(Collider c, ref RayProbe ray, ref RaycastHit hit)
    {
        if (c.IsTrigger || !IsRegistered(c) || !Layers.InMask(c.GameObject.Layer, ray.Mask)) return;
        var s = c.ComputeShape();
        if (!ShapeMath.Ray(s, ray.Ox, ray.Oz, ray.Dx, ray.Dz, ray.Max, out var t, out var nx, out var nz)) return;
        if (t > ray.Best || (t == ray.Best && c.Slot > ray.BestSlot)) return;
        ray.Best = t;
        ray.BestSlot = c.Slot;
        ray.Found = true;
        hit.Collider = c;
        hit.Distance = t;
        hit.Point = new Vector3(ray.Ox + ray.Dx * t, ray.Oy, ray.Oz + ray.Dz * t);
        hit.Normal = new Vector3(nx, 0f, nz);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask)
        => Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first, in the order the shapes were registered)
    /// with the enabled shapes on mask layers that meet the ball, height included; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        var r = MathF.Max(0f, radius);
        var probe = Shape.Circle(center.X, center.Z, r, center.Y - radius, center.Y + radius);
        var cellsAcross = 2f * r / CellSize + 1f;
        if (cellsAcross * cellsAcross >= _colliders.Count)
        {
            // A ball over most of the world (a look round the whole arena): a plain pass over every
            // shape costs less than making the grid for it.
            for (var i = 0; i < _colliders.Count; i++) TryOverlap(_colliders[i], probe, layerMask, includeTriggers, results);
            return results.Count;
        }
        EnsureQueryIndex();
        _queryHash.Query(center.X - r, center.Z - r, center.X + r, center.Z + r, _candidates);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _indexed[_candidates[i]];
            if (c != null) TryOverlap(c, probe, layerMask, includeTriggers, results);
        }
        for (var i = 0; i < _late.Count; i++) TryOverlap(_late[i], probe, layerMask, includeTriggers, results);
        if (results.Count > 1) results.Sort(BySlot);
        return results.Count;
    }

    private void TryOverlap(Collider c, in Shape probe, int layerMask, bool includeTriggers, List<Collider> results)
    {
        if (!IsRegistered(c) || (!includeTriggers && c.IsTrigger) || !Layers.InMask(c.GameObject.Layer, layerMask)) return;
        if (ShapeMath.Overlap(probe, c.ComputeShape(), 0f)) results.Add(c);
    }
}
