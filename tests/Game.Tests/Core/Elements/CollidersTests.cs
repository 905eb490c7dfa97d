/*
 * Covers switching an element's colliders and the two relays that pass trigger events from
 * separate collider objects to an owner element. Owner records what arrives instead of reacting to
 * it. The relay tests set OwnerElement and then call the trigger methods directly, so no physics
 * step is involved.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.Core.Elements;

public class CollidersTests
{
    /// <summary>
    /// The overrides do not call the base, so a collision or water exit is only recorded and has no
    /// further effect on the element.
    /// </summary>
    public class Owner : ProbeElement
    {
        public readonly List<SceneObject> Collisions = new();
        public int WaterExits;
        public override void ProcessCollision(SceneObject pColl, Vector3 pPosition) => Collisions.Add(pColl);
        public override void WaterOut() => WaterExits++;
        public void IgnoreOwnColliders() => _affectedByItsOwnCollider = false;
    }

    [Fact]
    public void EnableCollidersReachesInactiveDescendantsButLeavesTheCharacterLayerAlone()
    {
        // The character layer exists only through these settings. The body below uses number 11,
        // which has to match the entry named Character here.
        var layers = LayerSettings.Parse("{ \"layers\": { \"0\": \"Default\", \"11\": \"Character\" }, \"tags\": [], \"sortingLayers\": [] }", "layers.json");
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(new Dictionary<string, string>(), layers), FailOnErrors = true });
        var root = new SceneObject("Root");
        var e = root.AddComponent<ProbeElement>();
        var own = root.AddComponent<BoxCollider>();
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        var hiddenCollider = hidden.AddComponent<BoxCollider>();
        // Deactivated only after its collider was added; the call on the root must still find it.
        hidden.SetActive(false);
        var body = new SceneObject("Body") { Layer = 11 };
        body.Transform.SetParent(root.Transform);
        var bodyCollider = body.AddComponent<BoxCollider>();

        e.EnableColliders(false);
        Assert.False(own.Enabled);
        Assert.False(hiddenCollider.Enabled);
        // The body is a child like the hidden object, so its layer alone accounts for the collider
        // staying on.
        Assert.True(bodyCollider.Enabled);
    }

    [Fact]
    public void AHitRelayPassesForeignTriggersToItsOwnerAndDropsTheOwnersOwn()
    {
        using var host = ElementsFixture.Host();
        var ownerObject = new SceneObject("Owner");
        var owner = ownerObject.AddComponent<Owner>();
        var ownerCollider = ownerObject.AddComponent<BoxCollider>();
        var relay = new SceneObject("HitBox").AddComponent<HitColliderElement>();
        relay.OwnerElement = owner;
        var stranger = new SceneObject("Water") { Tag = "Water" };
        var strangerCollider = stranger.AddComponent<BoxCollider>();

        // The owner's collider enters twice and leaves once, and none of it may get through. The
        // stranger's single entry and exit must, which leaves one collision and one water exit.
        relay.OnTriggerEnter(ownerCollider);
        relay.OnTriggerEnter(ownerCollider);
        relay.OnTriggerEnter(strangerCollider);
        relay.OnTriggerExit(ownerCollider);
        relay.OnTriggerExit(strangerCollider);
        Assert.Equal(new[] { stranger }, owner.Collisions);
        Assert.Equal(1, owner.WaterExits);
    }

    [Fact]
    public void AnOwnerThatIgnoresItsOwnCollidersStillIgnoresThemThroughAHitRelay()
    {
        using var host = ElementsFixture.Host();
        var owner = new SceneObject("Owner").AddComponent<Owner>();
        // With this flag off, the hit relay holds back even a collider that belongs to someone
        // else. The hurt relay passes the same collider on, so the flag does not block both kinds.
        owner.IgnoreOwnColliders();
        var relay = new SceneObject("HitBox").AddComponent<HitColliderElement>();
        relay.OwnerElement = owner;
        var hurt = new SceneObject("HurtBox").AddComponent<HurtColliderElement>();
        hurt.OwnerElement = owner;
        var stranger = new SceneObject("Rock").AddComponent<BoxCollider>();

        relay.OnTriggerEnter(stranger);
        Assert.Empty(owner.Collisions);
        hurt.OnTriggerEnter(stranger);
        Assert.Single(owner.Collisions);
    }
}
