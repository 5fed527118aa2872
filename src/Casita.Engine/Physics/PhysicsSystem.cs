using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Casita.Engine.Physics;

/// <summary>
/// Physics of the active level in the x-y plane: one world per loaded level. Each frame it pushes
/// transforms moved by code into their bodies, steps in fixed sub-steps, writes the moving bodies
/// back, and only then hands out the contacts and triggers that the step found, so no game code
/// runs while the world is locked.
/// </summary>
public sealed class PhysicsSystem
{
    private readonly FrameLoop loop;
    private readonly Dictionary<GameObject, PhysicsBody> links = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<ContactEvent> pending = new();
    private readonly List<ContactEvent> delivering = new();
    private readonly BeginContactDelegate onBegin;
    private readonly EndContactDelegate onEnd;
    private World world;

    internal PhysicsSystem(FrameLoop loop)
    {
        this.loop = loop;

        // Aether's sweep for fast bodies builds a new vertex array for every circle it tests, on every
        // step; the minigames move well under a shape's thickness per sub-step, so the sweep buys
        // nothing and its garbage would come every frame.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        onBegin = ContactBegan;
        onEnd = ContactEnded;
        world = NewWorld();
    }

    /// <summary>World gravity in units per second squared; each level sets its own.</summary>
    public Vector2 gravity { get; set; } = new(0f, -9.81f);

    /// <summary>The longest physics step, in seconds; a longer frame is cut into equal sub-steps.</summary>
    public float maxStep { get; set; } = 1f / 60f;

    /// <summary>A frame longer than this many steps (a hitch, a breakpoint) drops the rest of its time.</summary>
    public int maxSubSteps { get; set; } = 8;

    /// <summary>Objects with a body in the world now.</summary>
    public int bodyCount => bodies.Count;

    internal void ResetWorld()
    {
        // Objects kept alive across the load keep their bodies, in the new world.
        var carried = new List<PhysicsBody>(bodies);
        foreach (var link in carried)
        {
            if (link.rigid != null)
            {
                link.rigid.link = null;
            }

            foreach (var c in link.colliders)
            {
                c.fixture = null;
            }
        }

        links.Clear();
        bodies.Clear();
        pending.Clear();
        world = NewWorld();
        foreach (var link in carried)
        {
            if (link.obj.isDestroyed || !link.obj.activeInHierarchy)
            {
                continue;
            }

            if (link.rigid is { isActiveAndEnabled: true } rb)
            {
                AddRigidBody(rb);
            }

            foreach (var c in link.colliders)
            {
                if (c.isActiveAndEnabled)
                {
                    AddCollider(c);
                }
            }
        }
    }

    private World NewWorld()
    {
        var w = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, 0f));
        w.ContactManager.BeginContact = onBegin;
        w.ContactManager.EndContact = onEnd;
        return w;
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.fixture != null)
        {
            if (collider.parked)
            {
                // Shown again: the shape kept its place in the world and only takes part once more.
                collider.parked = false;
                collider.fixture.CollidesWith = Category.All;
            }

            return;
        }

        var link = LinkFor(collider.gameObject);
        AttachFixture(link, collider);
        link.colliders.Add(collider);
        link.ApplyMass();
    }

    /// <summary>
    /// A hidden shape stays in the world but touches nothing: pooled obstacles and coins are hidden
    /// and shown all the time, and building their shapes again would allocate on every spawn. Its
    /// contacts end at the next step as if it had gone.
    /// </summary>
    internal void ParkCollider(Collider collider)
    {
        if (collider.fixture == null || collider.parked || !links.ContainsKey(collider.gameObject))
        {
            return;
        }

        collider.parked = true;
        collider.fixture.CollidesWith = Category.None;
    }

    internal void RemoveCollider(Collider collider)
    {
        collider.parked = false;
        if (!links.TryGetValue(collider.gameObject, out var link) || !link.colliders.Remove(collider))
        {
            return;
        }

        if (collider.fixture != null)
        {
            link.body.Remove(collider.fixture);
            collider.fixture = null;
        }

        link.ApplyMass();
        DropIfEmpty(link);
    }

    internal void RebuildCollider(Collider collider)
    {
        if (!links.TryGetValue(collider.gameObject, out var link) || collider.fixture == null)
        {
            return;
        }

        link.body.Remove(collider.fixture);
        AttachFixture(link, collider);
        if (collider.parked)
        {
            collider.fixture!.CollidesWith = Category.None;
        }

        link.ApplyMass();
    }

    internal void AddRigidBody(RigidBody rigid)
    {
        if (rigid.link != null)
        {
            return;
        }

        var link = LinkFor(rigid.gameObject);
        link.rigid = rigid;
        rigid.link = link;
        link.ApplyBodyType();
        var v = rigid.pendingVelocity;
        link.body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(v.X, v.Y);
        link.body.AngularVelocity = rigid.pendingAngularVelocity * MathF.PI / 180f;
    }

    internal void RemoveRigidBody(RigidBody rigid)
    {
        var link = rigid.link;
        rigid.link = null;
        if (link == null || link.rigid != rigid)
        {
            return;
        }

        link.rigid = null;
        link.body.LinearVelocity = default;
        link.body.AngularVelocity = 0f;
        link.ApplyBodyType();
        DropIfEmpty(link);
    }

    private PhysicsBody LinkFor(GameObject obj)
    {
        if (links.TryGetValue(obj, out var link))
        {
            return link;
        }

        var body = world.CreateBody(default, 0f, BodyType.Static);
        link = new PhysicsBody(obj, body);
        link.ApplyBodyType();
        link.PushTransform();
        links.Add(obj, link);
        bodies.Add(link);
        return link;
    }

    private static void AttachFixture(PhysicsBody link, Collider collider)
    {
        var s = collider.transform.lossyScale;
        var fixture = collider.CreateFixture(link.body, new Vector2(s.X, s.Y));
        fixture.IsSensor = collider.isTrigger;
        fixture.Tag = collider;
        collider.fixture = fixture;
    }

    private void DropIfEmpty(PhysicsBody link)
    {
        if (link.colliders.Count > 0 || link.rigid != null)
        {
            return;
        }

        links.Remove(link.obj);
        bodies.Remove(link);
        world.Remove(link.body);
    }

    internal void Step(float dt)
    {
        if (dt > 0f && bodies.Count > 0)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].PushIfMoved();
            }

            var steps = (int)MathF.Ceiling(dt / maxStep - 1e-4f);
            steps = Math.Clamp(steps, 1, Math.Max(1, maxSubSteps));
            var h = MathF.Min(dt / steps, maxStep);
            for (var s = 0; s < steps; s++)
            {
                ApplyGravity(h);
                world.Step(h);
                HoldFrozenX();
            }

            for (var i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].isMoving)
                {
                    bodies[i].PullTransform();
                }
            }
        }

        Deliver();
    }

    private void HoldFrozenX()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].rigid is { freezePositionX: true })
            {
                bodies[i].HoldX();
            }
        }
    }

    private void ApplyGravity(float h)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i].rigid;
            var body = bodies[i].body;
            // A sleeping body must not store up speed while it rests.
            if (rb == null || rb.isKinematic || !rb.useGravity || !body.Awake)
            {
                continue;
            }

            var g = gravity * (rb.gravityScale * h);
            body.LinearVelocity += new nkast.Aether.Physics2D.Common.Vector2(g.X, g.Y);
        }
    }

    private bool ContactBegan(Contact contact)
    {
        Queue(contact, begin: true);
        return true;
    }

    private void ContactEnded(Contact contact) => Queue(contact, begin: false);

    private void Queue(Contact contact, bool begin)
    {
        if (contact.FixtureA?.Tag is not Collider a || contact.FixtureB?.Tag is not Collider b)
        {
            return;
        }

        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        pending.Add(new ContactEvent(a, b, trigger, begin));
    }

    private void Deliver()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Handlers can switch objects off, which ends contacts: those wait for the next frame.
        delivering.AddRange(pending);
        pending.Clear();
        for (var i = 0; i < delivering.Count; i++)
        {
            var e = delivering[i];
            DeliverTo(e.a, e.b, e);
            DeliverTo(e.b, e.a, e);
        }

        delivering.Clear();
    }

    private static void DeliverTo(Collider self, Collider other, ContactEvent e)
    {
        if (!self.isActiveAndEnabled)
        {
            return;
        }

        var components = self.gameObject.componentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.switchedOn || !component.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (e.trigger)
                {
                    if (e.begin)
                    {
                        component.OnTriggerEnter(other);
                    }
                    else
                    {
                        component.OnTriggerExit(other);
                    }
                }
                else if (e.begin)
                {
                    component.OnContactBegin(other);
                }
                else
                {
                    component.OnContactEnd(other);
                }
            }
            catch (Exception ex)
            {
                component.loop.lifecycle.Report(component, e.trigger ? "trigger" : "contact", ex);
            }

            if (!self.isActiveAndEnabled)
            {
                return;
            }
        }
    }

    private readonly record struct ContactEvent(Collider a, Collider b, bool trigger, bool begin);
}
