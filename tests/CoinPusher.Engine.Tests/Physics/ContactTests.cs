/*
 * Drops coins onto a floor, onto another coin or through a trigger box, and checks which contacts
 * and triggers the objects on both sides are told of. Each test builds a fresh world through
 * Table, puts a ContactProbe on the objects of interest, advances the world and then compares the
 * names the probes recorded. A probe has to be added before the touch it should record, so the
 * probes go on before the world runs. Thrower supplies the failing handler for the last test.
 */
using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Engine.Tests.Physics;

public class ContactTests
{
    [Theory]
    [InlineData(0f)] // lands and rests
    [InlineData(3f)] // lands, then slides fast along the floor: still one contact
    public void A_contact_begins_once_for_both_objects_until_they_separate_and_reaches_disabled_behaviours(float slide)
    {
        using var world = Table.NewWorld();
        var floor = Table.Floor();
        var floorProbe = floor.AddComponent<ContactProbe>();
        var coin = Table.Coin("coin", new Vector3(0, 0.5f, -3));
        var coinProbe = coin.AddComponent<ContactProbe>();
        // The probe is switched off before the world runs, yet it is expected to record the
        // landing below: contact callbacks also reach disabled behaviours.
        coinProbe.Enabled = false;
        // No bounce: a coin that bounces off the floor separates from it and touches it again.
        floor.GetComponent<Collider>()!.Restitution = coin.GetComponent<Collider>()!.Restitution = 0;
        Table.Run(world, 1f);
        // With slide 0 this stops the coin where it lies; with 3 it slides along the floor while
        // staying in contact, which must not count as a second contact.
        coin.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, slide);
        Table.Run(world, 1.5f);

        Assert.Equal(new[] { "Floor" }, coinProbe.Contacts);
        Assert.Equal(new[] { "coin" }, floorProbe.Contacts);
        // The floor's top is at y 0, so the recorded point has to lie there and not at the coin's
        // centre.
        Assert.Equal(0, coinProbe.Collisions[0].Point.Y, 0.02f);
        // The sign matters: seen from the coin's probe, a downward hit has a negative y. Falling
        // about 0.44 gives roughly 2.9 m/s, well past the limit of 1.
        Assert.True(coinProbe.Collisions[0].RelativeVelocity.Y < -1f, "the coin hit the floor going down");

        coin.Transform.Position += new Vector3(0, 1, 0); // lifted off: they separate, and touch again when it falls
        Table.Run(world, 1.5f);
        Assert.Equal(new[] { "Floor", "Floor" }, coinProbe.Contacts);
        Assert.Equal(new[] { "coin", "coin" }, floorProbe.Contacts);
    }

    [Fact]
    public void Contacts_between_coins_reach_both_coins()
    {
        using var world = Table.NewWorld();
        Table.Floor();
        // The lower coin starts practically on the floor, while the upper has some 0.8 to fall,
        // about 0.4 s. That fixes the order "Floor", "upper" expected below.
        var lower = Table.Coin("lower", new Vector3(0, 0.06f, 0));
        var upper = Table.Coin("upper", new Vector3(0.1f, 1f, 0));
        // No bounce: a coin that bounces off the other separates from it and touches it again.
        lower.GetComponent<Collider>()!.Restitution = upper.GetComponent<Collider>()!.Restitution = 0;
        var lowerProbe = lower.AddComponent<ContactProbe>();
        var upperProbe = upper.AddComponent<ContactProbe>();

        Table.Run(world, 2f);

        Assert.Equal(new[] { "Floor", "upper" }, lowerProbe.Contacts);
        Assert.Equal(new[] { "lower" }, upperProbe.Contacts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the trigger is a child of a body, as a sensor on a moving part
    public void A_trigger_reports_the_overlap_to_both_objects_and_pushes_nothing(bool onBody)
    {
        using var world = Table.NewWorld();
        var floor = Table.Floor();
        var sensor = Table.Box("sensor", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2), trigger: true);
        if (onBody)
        {
            var holder = Table.Box("holder", new Vector3(3, 1, 0), Vector3.One);
            holder.AddComponent(new Rigidbody { IsKinematic = true });
            sensor.Transform.SetParent(holder.Transform);
        }
        var sensorProbe = sensor.AddComponent<ContactProbe>();
        var coin = Table.Coin("coin", new Vector3(0, 2, 0));
        var coinProbe = coin.AddComponent<ContactProbe>();
        float? speedBelow = null;

        for (int i = 0; i < 120; i++)
        {
            world.Frame(Table.Frame);
            // Takes the speed once, in the first frame below 0.7. The trigger's underside is at
            // 0.9, so a flat coin has left it by then but has not yet reached the floor, which
            // would change its speed.
            if (speedBelow == null && coin.Transform.Position.Y < 0.7f) speedBelow = -coin.GetComponent<Rigidbody>()!.Velocity.Y;
        }

        Assert.Equal(new[] { "coin" }, sensorProbe.Triggers);
        Assert.Equal(new[] { "sensor" }, coinProbe.Triggers);
        Assert.Empty(sensorProbe.Contacts);
        // Assert.All passes on an empty list, so this line makes sure that the floor was hit. The
        // number of hits stays open because this coin may bounce.
        Assert.NotEmpty(coinProbe.Contacts);
        Assert.All(coinProbe.Contacts, name => Assert.Equal("Floor", name));
        // Free fall from y 2 to 0.7 is 5.05 m/s: the trigger took nothing from it.
        Assert.Equal(MathF.Sqrt(2 * 9.81f * 1.3f), speedBelow!.Value, 0.25f);
        Assert.Equal(Table.CoinHeight / 2, coin.Transform.Position.Y, 0.02f);
        Assert.NotNull(floor);
    }

    [Fact]
    public void A_coin_that_rests_in_a_trigger_and_falls_asleep_does_not_enter_again()
    {
        using var world = Table.NewWorld();
        Table.Floor();
        // The box spans y -0.2 to 0.2, so a coin lying on the floor at y 0 rests inside it.
        var sensor = Table.Box("sensor", new Vector3(0, 0, 0), new Vector3(2, 0.4f, 2), trigger: true);
        var probe = sensor.AddComponent<ContactProbe>();
        var coin = Table.Coin("coin", new Vector3(0, 0.3f, 0));
        var body = coin.GetComponent<Rigidbody>()!;
        Assert.True(Table.RunUntil(world, 4f, () => body.IsSleeping));

        // At 0.5 m/s for 0.5 s the coin slides 0.25 at most, and the box reaches 1 from the
        // centre. It therefore stays inside, and a second entry could come only from waking up.
        body.Velocity = new Vector3(0.5f, 0, 0); // wakes up, still inside
        Table.Run(world, 0.5f);

        Assert.Equal(new[] { "coin" }, probe.Triggers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handler_that_throws_stops_neither_the_frame_nor_the_other_handlers(bool trigger)
    {
        using var world = Table.NewWorld();
        var floor = Table.Floor();
        var floorProbe = floor.AddComponent<ContactProbe>();
        // The trigger lies between the coins' start at y 2 and the floor, and is wide enough for
        // both, so one fall gives each coin a trigger entry and a floor contact.
        var sensor = Table.Box("sensor", new Vector3(0, 1, 0), new Vector3(4, 0.2f, 4), trigger: true);
        var sensorProbe = sensor.AddComponent<ContactProbe>();
        var first = Table.Coin("first", new Vector3(-1, 2, 0));
        first.AddComponent(new Thrower { InTrigger = trigger }); // before its probe: the probe is still told
        var firstProbe = first.AddComponent<ContactProbe>();
        var second = Table.Coin("second", new Vector3(1, 2, 0));
        var secondProbe = second.AddComponent<ContactProbe>();
        foreach (var go in new[] { floor, first, second }) go.GetComponent<Collider>()!.Restitution = 0; // no bounce, one contact

        Table.Run(world, 1.5f);

        Assert.Equal(new[] { "Floor" }, firstProbe.Contacts);
        Assert.Equal(new[] { "Floor" }, secondProbe.Contacts);
        // Both coins fall side by side from the same height, so the names are sorted to keep the
        // test independent of which is reported first.
        Assert.Equal(new[] { "first", "second" }, floorProbe.Contacts.Order());
        Assert.Equal(new[] { "sensor" }, firstProbe.Triggers);
        Assert.Equal(new[] { "first", "second" }, sensorProbe.Triggers.Order());
        // The exception must be recorded as a failure of the world, not swallowed, and its phase
        // must name the callback that threw.
        var failure = Assert.Single(world.Failures.Distinct);
        Assert.Equal(trigger ? CallbackPhase.OnTriggerEnter : CallbackPhase.OnCollisionEnter, failure.Phase);
        Assert.Equal(Table.CoinHeight / 2, second.Transform.Position.Y, 0.02f); // the frames went on
    }

    /// <summary>
    /// Throws from one of its two callbacks, chosen by InTrigger, so that each case of the theory
    /// yields a single kind of failure.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public bool InTrigger;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (!InTrigger) throw new InvalidOperationException("contact");
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (InTrigger) throw new InvalidOperationException("trigger");
        }
    }
}
