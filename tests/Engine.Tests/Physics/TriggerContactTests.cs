/*
 * Checks which trigger messages colliders receive as they meet, stay together, part, change or are
 * removed. The scenes are built from spheres and bullets, Steps advances them by fixed steps of
 * 0.02 s, and a ContactProbe lists what its object hears as "enter:", "stay:" or "exit:" with the
 * other object's name. Messages are compared in order, so a missing, repeated or misplaced one
 * fails. Separation ends a contact with an exit, while removing a collider ends it silently. Small
 * handlers that count, destroy or throw stand in where the reaction to a message matters.
 */
using System.Numerics;
using static Engine.Tests.Physics.PhysicsScene;

namespace Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void EnterIsRaisedOncePerOverlapAndExitOnSeparation()
    {
        World w = NewWorld();
        // Both objects carry a probe, since each side must be told of the other.
        ContactProbe target = Sphere(w, "unit", new Vector3(1f, 0f, 0f), 0.5f).AddComponent<ContactProbe>();
        FixedMover bullet = Bullet(w, "bullet", new Vector3(-1f, 0f, 0f), 5f);
        ContactProbe own = bullet.gameObject.AddComponent<ContactProbe>();

        Steps(w, 100); // passes through the sphere (0.1 per step) and leaves it
        Assert.Equal(["enter:bullet", "exit:bullet"], target.events);
        Assert.Equal(["enter:unit", "exit:unit"], own.events);

        bullet.speed = -5f; // back through it: a second episode
        Steps(w, 100);
        Assert.Equal(["enter:bullet", "exit:bullet", "enter:bullet", "exit:bullet"], target.events);
        // The contact itself must be gone too, not just its messages.
        Assert.Equal(0, w.Physics.contactCount);
    }

    [Fact]
    public void StayIsRaisedEveryStepAfterTheEnter()
    {
        World w = NewWorld();
        ContactProbe target = Sphere(w, "unit", Vector3.Zero).AddComponent<ContactProbe>();
        // Stays are listed only on request, which is why the other tests can run extra steps
        // without seeing them. The first of the three steps gives the enter alone, and the next
        // two give one stay each.
        target.recordStay = true;
        Sphere(w, "zone", Vector3.Zero, trigger: true, body: true);
        Steps(w, 3);
        Assert.Equal(["enter:zone", "stay:zone", "stay:zone"], target.events);
    }

    /// <summary>An object that took no trigger callback is skipped cheaply; one added later hears the very next step.</summary>
    [Fact]
    public void AHandlerAddedDuringAContactHearsTheNextStay()
    {
        World w = NewWorld();
        GameObject unit = Sphere(w, "unit", Vector3.Zero);
        Sphere(w, "zone", Vector3.Zero, trigger: true, body: true);
        // The contact is two steps old before anything on the unit can hear it, so whatever was
        // concluded about an object without handlers must not outlive AddComponent.
        Steps(w, 2);
        ContactProbe late = unit.AddComponent<ContactProbe>();
        late.recordStay = true;
        Steps(w, 2);
        Assert.Equal(["stay:zone", "stay:zone"], late.events);
    }

    /// <summary>
    /// What is done to the zone once it has stood still. MovedAway starts in contact and ends it;
    /// the others start apart and must bring the zone onto the unit.
    /// </summary>
    public enum ShapeChange { Radius, Center, Scale, Rotation, ParentMoved, MovedAway }

    /// <summary>A collider that stood still keeps its shape between steps; any change to it or above it is seen.</summary>
    [Theory]
    [InlineData(ShapeChange.Radius)]
    [InlineData(ShapeChange.Center)]
    [InlineData(ShapeChange.Scale)]
    [InlineData(ShapeChange.Rotation)]
    [InlineData(ShapeChange.ParentMoved)]
    [InlineData(ShapeChange.MovedAway)]
    public void AStandingColliderIsSeenWithItsNewShape(ShapeChange change)
    {
        World w = NewWorld();
        ContactProbe unit = Sphere(w, "unit", Vector3.Zero).AddComponent<ContactProbe>();
        GameObject holder = w.CreateObject("holder");
        holder.transform.position = new Vector3(0f, 0f, 5f);
        GameObject zone = Sphere(w, "zone", new Vector3(0f, 0f, change == ShapeChange.MovedAway ? 0f : -3f), trigger: true, body: true);
        var sphere = zone.GetComponent<SphereCollider>()!;
        // The centre lies 3 behind an object that is itself at z = -3, so the sphere starts at z =
        // -6. The half turn about Y flips the offset to +3 and brings it to z = 0 without moving
        // the object.
        if (change == ShapeChange.Rotation) sphere.center = new Vector3(0f, 0f, -3f);
        // The zone keeps its world place of z = -3, which is -8 relative to the holder at 5.
        // Moving the holder to 8 puts it at 0 while its own local values stay untouched.
        if (change == ShapeChange.ParentMoved) zone.transform.SetParent(holder.transform);
        // Several steps at rest come first, so that a shape kept from an earlier step is there to
        // go stale.
        Steps(w, 3);
        bool touching = change == ShapeChange.MovedAway;
        Assert.Equal(touching ? ["enter:zone"] : [], unit.events);
        switch (change)
        {
            // From z = -3 a radius of 2.6 reaches to z = -0.4, which is inside the unit's sphere.
            case ShapeChange.Radius: sphere.radius = 2.6f; break;
            case ShapeChange.Center: sphere.center = new Vector3(0f, 0f, 3f); break;
            case ShapeChange.Scale: zone.transform.localScale = new Vector3(6f); break;
            case ShapeChange.Rotation: zone.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
            case ShapeChange.ParentMoved: holder.transform.position = new Vector3(0f, 0f, 8f); break;
            case ShapeChange.MovedAway: zone.transform.position = new Vector3(0f, 0f, 3f); break;
        }
        Steps(w, 2);
        Assert.Equal(touching ? ["enter:zone", "exit:zone"] : ["enter:zone"], unit.events);
    }

    [Fact]
    public void CollidersKeepTheirOwnShapesWhenAnotherLeavesBeforeThem()
    {
        World w = NewWorld();
        // Created first so that its leaving disturbs the place of a collider behind it.
        GameObject far = Sphere(w, "far", new Vector3(50f, 0f, 0f), trigger: true, body: true);
        ContactProbe unit = Sphere(w, "unit", Vector3.Zero).AddComponent<ContactProbe>();
        GameObject zone = Sphere(w, "zone", Vector3.Zero, trigger: true, body: true);
        Steps(w, 2);
        far.SetActive(false); // the last collider (zone) takes its place in the step's order
        // The zone has not moved, so these steps must bring no message. If it were given the far
        // sphere's shape at x = 50, an exit would appear here.
        Steps(w, 2);
        Assert.Equal(["enter:zone"], unit.events);
        zone.transform.position = new Vector3(3f, 0f, 0f);
        // Moved while inactive, so on its return it must be read at the new place and not at x =
        // 50. One step then has to deliver both the zone's exit and the far sphere's enter.
        far.transform.position = Vector3.Zero;
        far.SetActive(true);
        Steps(w, 1);
        Assert.Equal(["enter:zone", "exit:zone", "enter:far"], unit.events);
    }

    /// <summary>
    /// Switching detection off counts as a separation and raises an exit, unlike disabling the
    /// collider, which is silent. Switching it on again gives a fresh enter although nothing has
    /// moved.
    /// </summary>
    [Fact]
    public void ABodyThatStopsDetectingCollisionsEndsItsContacts()
    {
        World w = NewWorld();
        ContactProbe unit = Sphere(w, "unit", Vector3.Zero).AddComponent<ContactProbe>();
        Rigidbody zone = Sphere(w, "zone", Vector3.Zero, trigger: true, body: true).GetComponent<Rigidbody>()!;
        Steps(w, 1);
        zone.detectCollisions = false;
        Steps(w, 2);
        zone.detectCollisions = true;
        Steps(w, 1);
        Assert.Equal(["enter:zone", "exit:zone", "enter:zone"], unit.events);
    }

    [Fact]
    public void BodiesStayApartWhenAnotherBodyLeavesBeforeThem()
    {
        World w = NewWorld();
        GameObject first = Sphere(w, "first", new Vector3(50f, 0f, 0f), body: true);
        ContactProbe unit = Sphere(w, "unit", Vector3.Zero, body: true).AddComponent<ContactProbe>();
        Steps(w, 1);
        first.SetActive(false); // the unit's body takes the first place in the registry
        // If the unit were still known by its old second place, it would share that place with the
        // zone, and the two could pass for parts of one body that never touch each other.
        Sphere(w, "zone", Vector3.Zero, trigger: true, body: true); // and this one the second
        Steps(w, 1);
        Assert.Equal(["enter:zone"], unit.events);
    }

    /// <summary>
    /// The probe arrives after the overlap began, so it hears no enter for it, just one stay for
    /// each of the two later steps.
    /// </summary>
    [Fact]
    public void AHandlerAddedDuringAContactHearsTheNextStays()
    {
        World w = NewWorld();
        GameObject unit = Sphere(w, "unit", Vector3.Zero);
        Sphere(w, "zone", Vector3.Zero, trigger: true, body: true);
        Steps(w, 2);
        ContactProbe late = unit.AddComponent<ContactProbe>();
        late.recordStay = true;
        Steps(w, 2);
        Assert.Equal(["stay:zone", "stay:zone"], late.events);
    }

    /// <summary>
    /// A contact needs at least one trigger and at least one body between the two, on the same side
    /// or on different ones. The spheres overlap in every row, so the flags alone decide.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, true)]   // trigger vs body
    [InlineData(true, true, false, false, true)]   // trigger body vs static solid
    [InlineData(true, false, true, false, false)]  // two static triggers: no body
    [InlineData(false, true, false, true, false)]  // two solids: no trigger
    [InlineData(true, true, true, true, true)]     // two kinematic triggers (bullets)
    public void ContactNeedsATriggerAndABody(bool triggerA, bool bodyA, bool triggerB, bool bodyB, bool expected)
    {
        World w = NewWorld();
        ContactProbe a = Sphere(w, "a", Vector3.Zero, trigger: triggerA, body: bodyA).AddComponent<ContactProbe>();
        Sphere(w, "b", new Vector3(0.5f, 0f, 0f), trigger: triggerB, body: bodyB);
        Steps(w, 1);
        Assert.Equal(expected ? ["enter:b"] : [], a.events);
    }

    private sealed class UnitHit : Component, ITriggerEnterHandler
    {
        /// <summary>
        /// The tag this handler reacts to; the test sets it for each row.
        /// </summary>
        public string hitBy = "Bullet";
        public int hits;

        public void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag(hitBy)) hits++;
        }
    }

    /// <summary>
    /// The bullet covers 0.6 per step and passes through the unit within the ten steps, so the
    /// zeros come from the tag and not from a miss. "BulletEnemy" against "Bullet" shows that a
    /// shared beginning is no match, and a count of 1 that the overlap is reported once.
    /// </summary>
    [Theory]
    [InlineData("Bullet", "Bullet", 1)]
    [InlineData("BulletEnemy", "Bullet", 0)]
    [InlineData("BulletEnemy", "BulletEnemy", 1)]
    [InlineData("Untagged", "BulletEnemy", 0)]
    public void HandlersCompareTheOtherCollidersTag(string bulletTag, string reactsTo, int expectedHits)
    {
        World w = NewWorld();
        var unit = Sphere(w, "unit", new Vector3(1f, 0f, 0f)).AddComponent<UnitHit>();
        unit.hitBy = reactsTo;
        Bullet(w, "bullet", Vector3.Zero, 30f, tag: bulletTag);
        Steps(w, 10);
        Assert.Equal(expectedHits, unit.hits);
    }

    /// <summary>
    /// Ways to take a collider out of the scene. The last two can be undone, and the test goes on
    /// to undo them.
    /// </summary>
    public enum Removal { DestroyObject, DestroyCollider, DisableCollider, DeactivateObject }

    [Theory]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    public void ARemovedColliderLeavesItsContactsSilently(Removal how)
    {
        World w = NewWorld();
        ContactProbe target = Sphere(w, "unit", Vector3.Zero).AddComponent<ContactProbe>();
        GameObject bullet = Sphere(w, "bullet", Vector3.Zero, trigger: true, body: true);
        Steps(w, 2);
        Assert.Equal(["enter:bullet"], target.events);

        var col = bullet.GetComponent<SphereCollider>()!;
        switch (how)
        {
            case Removal.DestroyObject: EngineObject.Destroy(bullet); break;
            case Removal.DestroyCollider: EngineObject.Destroy(col); break;
            case Removal.DisableCollider: col.enabled = false; break;
            default: bullet.SetActive(false); break;
        }
        // The unit hears no exit, yet the contact must be dropped, or it would be left pointing at
        // a collider that is gone.
        Steps(w, 3);
        Assert.Equal(["enter:bullet"], target.events);
        Assert.Equal(0, w.Physics.contactCount);

        // Destroyed objects cannot come back, so those rows end here. For the others the old
        // contact was forgotten and not paused, so the return counts as a new enter.
        if (how == Removal.DisableCollider) col.enabled = true;
        else if (how == Removal.DeactivateObject) bullet.SetActive(true);
        else return;
        Steps(w, 1);
        Assert.Equal(["enter:bullet", "enter:bullet"], target.events);
    }

    [Fact]
    public void DestroyingTheOtherFromInsideTheHandlerEndsTheContactWithoutExit()
    {
        World w = NewWorld();
        var target = Sphere(w, "unit", new Vector3(1f, 0f, 0f));
        var probe = target.AddComponent<ContactProbe>();
        var killer = target.AddComponent<DestroyOnEnter>();
        Bullet(w, "b1", Vector3.Zero, 10f);
        // At 0.2 per step the bullet would reach x = 4, well past the unit, so without the
        // destruction an exit would follow. A single kill also shows that no second enter arrives
        // for the same bullet.
        Steps(w, 20);
        Assert.Equal(["enter:b1"], probe.events);
        Assert.Equal(1, killer.kills);
        Assert.Null(w.Find("b1"));
    }

    private sealed class DestroyOnEnter : Component, ITriggerEnterHandler
    {
        public int kills;

        public void OnTriggerEnter(Collider other)
        {
            kills++;
            // This runs while the enter is still being delivered, so one side of the contact goes
            // away in the middle of its own message.
            Destroy(other.gameObject);
        }
    }

    private sealed class Throws : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void DisabledInactiveAndFailingHandlersDoNotStopTheOthers()
    {
        World w = NewWorld();
        GameObject unit = Sphere(w, "unit", Vector3.Zero);
        // Added first so that its exception comes before the live probe's turn; if it ended the
        // delivery, the live probe would hear nothing.
        unit.AddComponent<Throws>();
        var disabled = unit.AddComponent<ContactProbe>();
        disabled.enabled = false;
        var live = unit.AddComponent<ContactProbe>();
        Sphere(w, "zone", Vector3.Zero, trigger: true, body: true);
        Steps(w, 1);
        Assert.Empty(disabled.events);
        Assert.Equal(["enter:zone"], live.events);
        // The failure is logged as an error that names the object, the component type and the
        // method, so the failing handler can be found.
        Assert.Contains(w.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("unit/Throws.OnTriggerEnter"));
    }

    /// <summary>
    /// The capsule sits on a child while the body sits on its parent. The wall has neither a
    /// trigger nor a body, so the contact exists only because the child's collider finds the body
    /// above it. Both objects then hear the same enter, once each.
    /// </summary>
    [Fact]
    public void AChildColliderReportsToItsBodysObjectToo()
    {
        World w = NewWorld();
        GameObject root = w.CreateObject("soldier");
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        ContactProbe rootProbe = root.AddComponent<ContactProbe>();
        GameObject part = w.CreateObject("body", root.transform);
        part.AddComponent<CapsuleCollider>().isTrigger = true;
        ContactProbe partProbe = part.AddComponent<ContactProbe>();
        Sphere(w, "wall", new Vector3(0.8f, 0f, 0f));
        Steps(w, 1);
        Assert.Same(rb, part.GetComponent<Collider>()!.attachedRigidbody);
        Assert.Equal(["enter:wall"], rootProbe.events);
        Assert.Equal(["enter:wall"], partProbe.events);
    }

    [Fact]
    public void IgnoredLayersMakeNoContact()
    {
        World w = NewWorld();
        ContactProbe target = Sphere(w, "unit", Vector3.Zero).AddComponent<ContactProbe>();
        GameObject bullet = Sphere(w, "bullet", Vector3.Zero, trigger: true, body: true);
        // The layers are set before the first step, so no contact has begun when the pair is
        // ignored.
        bullet.layer = 8;
        target.gameObject.layer = 9;
        w.Physics.IgnoreLayerCollision(8, 9);
        Steps(w, 2);
        Assert.Empty(target.events);
        // The layers are given in the opposite order on purpose: the pair must mean the same
        // either way round. The enter follows although neither sphere has moved.
        w.Physics.IgnoreLayerCollision(9, 8, false);
        Steps(w, 1);
        Assert.Equal(["enter:bullet"], target.events);
    }

    [Theory]
    // 30 units/s moves 0.6 per step; the bullet starts at x = 0 and visits 0.6, 1.2, 1.8, ...
    [InlineData(1.2f, 0.05f, CollisionDetectionMode.Discrete, 1)]     // lands inside the sphere on step 2
    [InlineData(1.5f, 0.1f, CollisionDetectionMode.Discrete, 0)]      // a thin target between two steps is missed
    [InlineData(1.5f, 0.1f, CollisionDetectionMode.Continuous, 1)]    // unless the bullet's sphere is swept
    [InlineData(1.5f, 0.5f, CollisionDetectionMode.Discrete, 1)]
    public void AFastBulletHitsWhatItOverlapsOnAStep(float targetX, float targetRadius, CollisionDetectionMode mode, int expected)
    {
        // In the missed row the bullet's stops at 1.2 and 1.8 are both 0.3 from the target, beyond
        // the combined radii of 0.1 + 0.05. With a target radius of 0.5 the reach is 0.55, so the
        // stop at 1.2 already touches. The sweep covers the stretch between the stops.
        World w = NewWorld();
        ContactProbe target = Sphere(w, "unit", new Vector3(targetX, 0f, 0f), targetRadius).AddComponent<ContactProbe>();
        FixedMover bullet = Bullet(w, "bullet", Vector3.Zero, 30f, radius: 0.05f);
        bullet.GetComponent<Rigidbody>()!.collisionDetectionMode = mode;
        Steps(w, 10);
        Assert.Equal(expected, target.events.Count(e => e == "enter:bullet"));
    }

    [Fact]
    public void AColliderScaledToNothingTouchesNothingUntilItHasASize()
    {
        World w = NewWorld();
        ContactProbe target = Sphere(w, "unit", Vector3.Zero).AddComponent<ContactProbe>();
        GameObject arm = w.CreateObject("arm");
        GameObject bullet = Sphere(w, "bullet", Vector3.Zero, trigger: true, body: true);
        bullet.transform.SetParent(arm.transform);
        // One axis at zero is enough to leave the collider without a size.
        bullet.transform.localScale = new Vector3(1f, 0f, 1f);
        Steps(w, 2);
        arm.transform.position = new Vector3(0.1f, 0f, 0f); // moved above it, still no size
        Steps(w, 1);
        Assert.Empty(target.events);
        // Overlap queries must agree with the contacts and leave it out as well.
        Assert.DoesNotContain(bullet.GetComponent<SphereCollider>(), w.Physics.OverlapSphere(Vector3.Zero, 1f));

        bullet.transform.localScale = Vector3.One;
        Steps(w, 1);
        // Shrinking to nothing ends the contact with an exit, as moving apart does, because the
        // collider itself is still there and enabled.
        bullet.transform.localScale = Vector3.Zero;
        Steps(w, 1);
        Assert.Equal(["enter:bullet", "exit:bullet"], target.events);
    }

    /// <summary>
    /// The bullet rests in the gun without a size, so it has no usable earlier position when it is
    /// fired. Its first sweep must run from the muzzle to x = 0.6, through the target at 0.3. A
    /// sweep from the resting place at z = -2 would pass about 0.29 from the target's centre,
    /// hardly nearer than the 0.3 at which the discrete bullet misses.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, 1)]
    [InlineData(CollisionDetectionMode.Discrete, 0)]
    public void ABulletLeavingTheGunSweepsItsFirstStepFromTheMuzzle(CollisionDetectionMode mode, int expected)
    {
        World w = NewWorld();
        // thin, between the muzzle (x = 0) and where the first step puts the bullet (x = 0.6 at 30 units/s)
        ContactProbe target = Sphere(w, "unit", new Vector3(0.3f, 0f, 0f), 0.1f).AddComponent<ContactProbe>();
        GameObject gun = w.CreateObject("gun");
        gun.transform.position = new Vector3(0f, 0f, -2f);
        FixedMover bullet = Bullet(w, "bullet", Vector3.Zero, 0f);
        bullet.GetComponent<Rigidbody>()!.collisionDetectionMode = mode;
        Transform bt = bullet.transform;
        bt.SetParent(gun.transform, false);
        bt.localPosition = Vector3.Zero;
        bt.localScale = Vector3.Zero; // resting in the gun
        Steps(w, 3);
        gun.transform.position = Vector3.Zero; // the gun moved to the muzzle's place; the bullet is fired from there
        // Detaching keeps the world position the gun has just given the bullet, so it starts from
        // the origin. The size comes back only afterwards, which leaves no step in which the
        // bullet has a size but is still in the gun.
        bt.SetParent(null, true);
        bt.localScale = Vector3.One;
        bullet.speed = 30f;
        Steps(w, 3);
        Assert.Equal(expected, target.events.Count(e => e == "enter:bullet"));
    }

    [Fact]
    public void OneFrameOfSeveralFixedStepsStillReportsEachEntryOnce()
    {
        // Fifteen steps of 0.2 carry the bullet from 0 to 3, in and out of the unit within a
        // single frame. Contacts must therefore be worked out per fixed step, since a check once
        // per frame would see the bullet only before and after the unit. The 0.3 s stay below the
        // longest frame the clock accepts, 1/3 s, so no step is cut off.
        World w = NewWorld();
        ContactProbe target = Sphere(w, "unit", new Vector3(1f, 0f, 0f)).AddComponent<ContactProbe>();
        Bullet(w, "bullet", Vector3.Zero, 10f);
        w.Tick(0.3f); // fifteen fixed steps in one frame
        Assert.Equal(["enter:bullet", "exit:bullet"], target.events);
    }
}
