/*
 * Runs SceneChecker over small content trees and compares the findings it returns by file, object
 * path and message text. The first test reads the repository's own content; the others compose
 * scene JSON and hand it to Check, which writes it to a temporary folder with the layers and any
 * template or physics file, then runs the checker. Zone and Bullet together satisfy the trigger
 * pairing rule, so a case about some other component can include both and see its own findings
 * alone. In the theories a null, false or empty expectation means the content must yield no
 * finding.
 */
using Engine.Content;
using SceneCheck;

namespace Engine.Tests.Physics;

public class SceneCheckTests
{
    [Fact]
    public void NoTriggerInTheRepositoryContentIsUnableToPair()
    {
        var root = ContentStore.FindRoot();
        Assert.NotNull(root);
        var result = new SceneChecker(root!).Run();
        // A run that read no scenes would have no findings either, so the count is checked before
        // the empty list can mean anything.
        Assert.True(result.ScenesChecked > 0);
        Assert.Empty(result.Findings);
    }

    /// <summary>
    /// Scenes and the ignoreLayerCollisions pairs refer to layers by these names, so a layer that a
    /// new case needs has to be added here too.
    /// </summary>
    const string Layers = """
    { "layers": { "0": "Default", "8": "Platforms", "14": "CharacterTriggerColliders", "15": "GameElements" }, "tags": ["Untagged"], "sortingLayers": ["Default"] }
    """;

    /// <summary>
    /// Builds one content root and checks it. The scene argument is a whole JSON array, brackets
    /// included. A null template or physics writes no file at all, so use a fresh folder for a
    /// second run or the earlier files stay in it. Tests that need more content, such as fonts or
    /// animation clips, write it into the same folder before they call this.
    /// </summary>
    static SceneCheckResult Check(TempFolder dir, string scene, string? template = null, string? physics = null)
    {
        // WriteAllText does not create missing directories, so these have to exist before the
        // files are written. CreateDirectory makes the parents as well, which gives resources
        // along with Things.
        Directory.CreateDirectory(dir.File("settings"));
        Directory.CreateDirectory(dir.File("scenes"));
        Directory.CreateDirectory(dir.File("resources/Things"));
        File.WriteAllText(dir.File("settings/layers.json"), Layers);
        if (physics != null) File.WriteAllText(dir.File("settings/physics.json"), physics);
        File.WriteAllText(dir.File("scenes/Room.scene.json"), "{ \"objects\": " + scene + " }");
        if (template != null) File.WriteAllText(dir.File("resources/Things/Bullet.template.json"), template);
        return new SceneChecker(dir.Path).Run();
    }

    /// <summary>
    /// A trigger without a Body, one level down so that its path is Room/Water. On its own it is a
    /// finding, so a scene that includes it needs a partner with a body on a layer it can meet. The
    /// SomeGameType component adds no finding, which shows that a component type without a rule is
    /// passed over.
    /// </summary>
    const string Zone = """
    { "name": "Room", "children": [ { "name": "Water", "layer": "CharacterTriggerColliders",
        "components": [ { "type": "BoxCollider", "isTrigger": true }, { "type": "SomeGameType", "depth": 3 } ] } ] }
    """;

    [Fact]
    public void ATriggerWithoutABodyAndNoBodiedColliderItCanMeetIsReported()
    {
        using var dir = new TempFolder();
        // Floor has a collider but, like Water, no Body. With no body on either side the two
        // cannot pair, which leaves Water as the single finding. Floor is not a trigger and is not
        // reported itself.
        var result = Check(dir, $"[ {Zone}, {{ \"name\": \"Floor\", \"components\": [ {{ \"type\": \"BoxCollider\" }} ] }} ]");
        var finding = Assert.Single(result.Findings);
        Assert.Equal("scenes/Room.scene.json", finding.File);
        Assert.Equal("Room/Water", finding.ObjectPath);
        Assert.Contains("can never pair", finding.Message);
    }

    /// <summary>
    /// The usual partner for Zone: a trigger that brings its own kinematic body, on a layer that
    /// meets CharacterTriggerColliders unless a physics file says otherwise. Check writes it as a
    /// template, so its object path is just Bullet.
    /// </summary>
    const string Bullet = """
    { "name": "Bullet", "layer": "GameElements", "components": [ { "type": "CircleCollider", "isTrigger": true }, { "type": "Body", "bodyType": "Kinematic" } ] }
    """;

    [Fact]
    public void ABodiedColliderInATemplateOnAMeetingLayerLetsTheTriggerPair()
    {
        using var dir = new TempFolder();
        // No object in the scene uses the template, yet its collider is enough for Water to pair:
        // templates count as possible partners without being placed.
        Assert.Empty(Check(dir, $"[ {Zone} ]", Bullet).Findings);
    }

    [Fact]
    public void TheMatrixCanLeaveATriggerWithNobodyToMeet()
    {
        using var dir = new TempFolder();
        // The one ignored pair cuts both triggers off. Water loses Bullet, its only partner with a
        // body, and Bullet loses Water, the only other collider. GameElements still collides with
        // itself here and Bullet is reported all the same, so a collider does not count as its own
        // partner.
        var result = Check(dir, $"[ {Zone} ]", Bullet, """{ "ignoreLayerCollisions": [["GameElements", "CharacterTriggerColliders"]] }""");
        // Both sides are sorted, so the order in which the checker lists the two does not matter.
        Assert.Equal(new[] { "Room/Water", "Bullet" }.Order(), result.Findings.Select(f => f.ObjectPath).Order());
    }

    [Fact]
    public void TemplateInstancesAreExpandedWithTheirOverrides()
    {
        using var dir = new TempFolder();
        // The instance turns its copy's trigger off and moves it to Platforms: the template itself still counts.
        var scene = $$"""[ {{Zone}}, { "template": "Things/Bullet", "name": "Shot", "layer": "Platforms", "overrides": { "": { "CircleCollider": { "isTrigger": false } } } } ]""";
        // The three pairs cut GameElements off from every layer in use, itself included, so the
        // template's own trigger has nobody to meet. Shot keeps Bullet's body but sits on
        // Platforms, which still meets CharacterTriggerColliders, so Water has a partner. Had the
        // layer change been ignored, Shot would be cut off as well and Water would be reported.
        var result = Check(dir, scene, Bullet, """{ "ignoreLayerCollisions": [["GameElements", "CharacterTriggerColliders"], ["GameElements", "Platforms"], ["GameElements", "GameElements"]] }""");
        Assert.Equal(new[] { "Bullet" }, result.Findings.Select(f => f.ObjectPath));
        Assert.Equal("resources/Things/Bullet.template.json", result.Findings[0].File);
    }

    /// <summary>
    /// Fields left out are accepted, as the first case shows. Where they are given, _alphaColor has
    /// to carry alpha 0 and _opaque alpha 1. The three-part [1, 1, 1] gives no alpha of 0, the 80
    /// that ends #ffffff80 is 128 of 255, about half, and "dark" is not a readable colour, so all
    /// three are reported.
    /// </summary>
    [Theory]
    // the sign's fields → reported
    [InlineData("", false)]
    [InlineData(", \"_alphaColor\": [1, 1, 1, 0], \"_opaque\": \"#ffffffff\"", false)]
    [InlineData(", \"_alphaColor\": [1, 1, 1]", true)]
    [InlineData(", \"_opaque\": \"#ffffff80\"", true)]
    [InlineData(", \"_opaque\": \"dark\"", true)]
    public void ASignWhoseColoursDoNotFadeFromAlphaZeroToOneIsReported(string fields, bool reported)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "Sign", "components": [ { "type": "MessageChangeTrigger" {{fields}} } ] } ]""", Bullet);
        Assert.Equal(reported ? ["Sign"] : [], result.Findings.Select(f => f.ObjectPath));
        if (reported) Assert.Contains("does not fade from alpha 0 to alpha 1", result.Findings[0].Message);
    }

    /// <summary>
    /// _ignoreLedges lifts the need for a front point. For CrossCannon the number of entries counts
    /// and not what they hold: with _cannonsEnabled at 2, two null shoot points pass, while the
    /// same array without _cannonsEnabled is reported. An empty _spawnPoints is treated like a
    /// missing one. WallWalkerCannon has its down point in the case here, so the finding names the
    /// front point alone.
    /// </summary>
    [Theory]
    // a walker's or a cross cannon's fields → the field named in the finding
    [InlineData("PatrolSpiderAI", "", "_frontTransform")]
    [InlineData("PatrolSpiderAI", ", \"_ignoreLedges\": true", null)]
    [InlineData("LobberAI", ", \"_frontTransform\": { \"ref\": \"Walker\" }", null)]
    [InlineData("CrossCannon", ", \"_shootPoints\": [ null, null ]", "_cannonsEnabled")]
    [InlineData("CrossCannon", ", \"_cannonsEnabled\": 2, \"_shootPoints\": [ null, null ]", null)]
    [InlineData("WallWalkerCannon", ", \"_downPoint\": { \"ref\": \"Walker\" }", "_frontPoint")]
    [InlineData("MultiCannonEnemy", ", \"_spawnPoints\": []", "_spawnPoints")]
    [InlineData("MultiCannonEnemyAI", "", "_indicatorAnimator")]
    public void AWalkerWithoutAFrontPointOrACrossCannonShortOfBarrelsIsReportedByObjectAndField(string type, string fields, string? field)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "Walker", "components": [ { "type": "{{type}}" {{fields}} } ] } ]""", Bullet);
        Assert.Equal(field != null ? ["Walker"] : [], result.Findings.Select(f => f.ObjectPath));
        if (field != null) Assert.Contains(type + "." + field, result.Findings[0].Message);
    }

    /// <summary>
    /// The comparison is case-sensitive, so "Ready" fails where "ready" passes. The tag sits on the
    /// second state of the layer, which shows that the search goes past the first one.
    /// </summary>
    [Theory]
    // the first layer's tags → reported
    [InlineData("\"tag\": \"ready\"", false)]
    [InlineData("\"tag\": \"Ready\"", true)]
    [InlineData("", true)]
    public void AShieldGunnerWhoseControllerHasNoStateTaggedReadyIsReported(string tag, bool reported)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("anim"));
        // One clip raises all of these events, and both states play it. That keeps findings about
        // missing clip events out of the result, so the tag is the only thing that differs between
        // the cases.
        var events = string.Join(", ", new[] { "OnShieldOpenCompleted", "OnShieldCloseCompleted", "FinishTurn", "FinishAssignscale", "FinishAim", "DoShoot", "OnBurstCompleted" }
            .Select(m => $$"""{ "time": 0, "method": "{{m}}" }"""));
        File.WriteAllText(dir.File("anim/s.clip.json"), "{ \"events\": [ " + events + " ] }");
        // The tag text arrives without a comma, so one is added only when there is a tag; with an
        // empty tag the Open state stays valid JSON with no tag property.
        File.WriteAllText(dir.File("anim/s.controller.json"),
            $$"""{ "parameters": [], "layers": [ { "name": "Base", "states": [ { "name": "Shut", "clip": "anim/s" }, { "name": "Open", "clip": "anim/s" {{(tag.Length > 0 ? ", " + tag : "")}} } ] } ] }""");
        var result = Check(dir, """[ { "name": "Gunner", "components": [ { "type": "Animator", "controller": "anim/s" }, { "type": "ShieldEnemy" } ] } ]""");
        Assert.Equal(reported ? ["Gunner"] : [], result.Findings.Select(f => f.ObjectPath));
        if (reported) Assert.Contains("has no state tagged \"ready\"", result.Findings[0].Message);
    }

    [Fact]
    public void APressWithoutItsCurvesOrProbesIsReportedByObjectAndEachMissingField()
    {
        using var dir = new TempFolder();
        // Two fields are wrong in different ways: _upSpeedCurve is absent and _downPoint is an
        // explicit null. Both have to be reported as not set. A single key is enough for
        // _downSpeedCurve to pass.
        var press = """
            { "name": "Press", "components": [ { "type": "HydraulicPress", "_downSpeedCurve": { "keys": [[0, 1, 0, 0]] },
                "_upPoint": { "ref": "Press" }, "_downPoint": null, "_movingObject": { "ref": "Press" }, "_attachmentPoint": { "ref": "Press" } } ] }
            """;
        var result = Check(dir, $"[ {Zone}, {press} ]", Bullet);
        // One object gives one finding for each missing field, so its path appears twice. The
        // messages below are read by position, which also fixes their order: the curve comes
        // before the point.
        Assert.Equal(["Press", "Press"], result.Findings.Select(f => f.ObjectPath));
        Assert.Equal("scenes/Room.scene.json", result.Findings[0].File);
        Assert.Contains("HydraulicPress._upSpeedCurve is not set", result.Findings[0].Message);
        Assert.Contains("HydraulicPress._downPoint is not set", result.Findings[1].Message);
    }

    [Fact]
    public void BladesWithoutTheirProbesEndsOrPairedPicturesAreReportedByObjectAndField()
    {
        using var dir = new TempFolder();
        // Three objects separated by commas but without brackets, so the text can follow Zone
        // inside the scene's array. Ball lacks its left point, Shuttle its second end, and Ring
        // has two colliders but one picture.
        var blades = """
            { "name": "Ball", "components": [ { "type": "SpikePong", "_upPoint": { "ref": "Ball" }, "_downPoint": { "ref": "Ball" },
                "_rightPoint": { "ref": "Ball" } } ] },
            { "name": "Shuttle", "components": [ { "type": "MovingSawAI", "pointA": { "ref": "Shuttle" } } ] },
            { "name": "Ring", "components": [ { "type": "SpinningSpikes", "spikeCollides": [ { "ref": "Ring" }, { "ref": "Ring" } ],
                "spikeImages": [ { "ref": "Ring" } ] } ] }
            """;
        var result = Check(dir, $"[ {Zone}, {blades} ]", Bullet);
        // The findings do not follow the scene, which lists Shuttle before Ring. The messages
        // below are picked by index, so they depend on this order.
        Assert.Equal(["Ball", "Ring", "Shuttle"], result.Findings.Select(f => f.ObjectPath));
        Assert.Contains("SpikePong._leftPoint is not set", result.Findings[0].Message);
        Assert.Contains("1 pictures for 2 spikeCollides", result.Findings[1].Message);
        Assert.Contains("MovingSawAI.pointB is not set", result.Findings[2].Message);
    }

    /// <summary>
    /// Starts with a comma because it is placed right after the "type" property. Most field strings
    /// in these theories do the same, so that an empty string still leaves valid JSON.
    /// </summary>
    const string FenceTiles = """, "_movingFenceTilemap": { "ref": "Fence" }, "_notGrabbedTilemap": "sprites/a", "_grabbedTilemap": "sprites/b" """;

    [Theory]
    // component, its fields, a collider on its object → the field (or "collider") reported, or nothing
    [InlineData("MovingFence", FenceTiles, true, null)]
    [InlineData("MovingFence", FenceTiles, false, "collider")]
    [InlineData("MovingFence", """, "_movingFenceTilemap": { "ref": "Fence" }, "_notGrabbedTilemap": "sprites/a" """, true, "MovingFence._grabbedTilemap")]
    [InlineData("MovingFenceBounds", "", false, "collider")]
    [InlineData("MovingFenceBounds", "", true, null)]
    public void AFenceOrMarkerWithoutAColliderOrAFenceWithoutItsTileSetsIsReportedByObjectAndField(string type, string fields, bool collider, string? reported)
    {
        using var dir = new TempFolder();
        // Ends with a comma because it stands before the component under test. The trigger brings
        // its own body, so the plain collider on Other is partner enough and the pairing rule adds
        // nothing. Without the box the scene holds no trigger, and that rule has nothing to
        // report.
        var box = collider ? """{ "type": "BoxCollider", "isTrigger": true }, { "type": "Body", "bodyType": "Kinematic" }, """ : "";
        var result = Check(dir, $$"""[ { "name": "Fence", "components": [ {{box}}{ "type": "{{type}}" {{fields}} } ] }, { "name": "Other", "components": [ { "type": "BoxCollider" } ] } ]""");
        Assert.Equal(reported != null ? ["Fence"] : [], result.Findings.Select(f => f.ObjectPath));
        // "collider" is not a field name but a marker for the finding about a missing component,
        // which is worded "MovingFence has no collider". Other values are looked for in the
        // message as they stand.
        if (reported != null) Assert.Contains(reported == "collider" ? type + " has no collider" : reported, result.Findings[0].Message);
    }

    /// <summary>
    /// Has no leading comma, unlike FenceTiles: the test that uses it writes the comma after "type"
    /// itself, so its field strings must never be empty. It is a constant because attribute
    /// arguments, and strings joined inside them, have to be compile-time constants.
    /// </summary>
    const string Moved = "\"_elementToMove\": { \"ref\": \"Lift\" }";

    /// <summary>
    /// With two points, an index of 2 is past the end, so _initPoint and _stoppingPoint are both
    /// reported; a _stoppingPoint of -2 is reported too. One point is as bad as none, and a null
    /// entry is named by its index, _points[1]. A Circular mover passes without points but still
    /// needs _elementToMove.
    /// </summary>
    [Theory]
    // a mover's fields → the fields named in the findings, in order
    [InlineData(Moved + ", \"_points\": [ {}, {} ]", "")]
    [InlineData(Moved + ", \"_points\": [ {} ]", "_points")]
    [InlineData(Moved, "_points")]
    [InlineData(Moved + ", \"_points\": [ {}, null ]", "_points[1]")]
    [InlineData(Moved + ", \"_points\": [ {}, {} ], \"_initPoint\": 2, \"_stoppingPoint\": 2", "_initPoint _stoppingPoint")]
    [InlineData(Moved + ", \"_points\": [ {}, {} ], \"_stoppingPoint\": -2", "_stoppingPoint")]
    [InlineData("\"_objectMovementType\": \"Circular\"", "_elementToMove")]
    [InlineData(Moved + ", \"_objectMovementType\": \"Circular\"", "")]
    public void AMoverItCannotWalkIsReportedByObjectAndField(string fields, string named)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "Lift", "components": [ { "type": "MovingElementLogic", {{fields}} } ] } ]""", Bullet);
        // Assert.All also passes on an empty list, so the comparison of names at the end is what
        // proves how many findings there are.
        Assert.All(result.Findings, f => Assert.Equal(("scenes/Room.scene.json", "Lift"), (f.File, f.ObjectPath)));
        // Takes the first word of the message and cuts off the type name and dot:
        // "MovingElementLogic._points[1]" becomes "_points[1]". The slice throws if that word is
        // shorter than the prefix, so a message in another form fails the test.
        var fields2 = result.Findings.Select(f => f.Message.Split(' ')[0]["MovingElementLogic.".Length..]);
        Assert.Equal(named, string.Join(' ', fields2));
    }

    /// <summary>
    /// Types are accepted by name or by number. For cameraType 6 passes and 7 does not; for
    /// confinerType 1 passes and 2 does not. The message repeats a number bare and a name in
    /// quotes. A missing cameraType or confinerType is accepted. When CM Trigger is missing, the
    /// finding sits on its sibling CM Confiner and not on the camera.
    /// </summary>
    [Theory]
    // a room camera's children and types → the object and the words of the finding
    [InlineData("\"cameraType\": \"Free\"", "\"confinerType\": 1", true, null, null)]
    [InlineData("\"cameraType\": 6", "\"confinerType\": \"Polygon\"", false, "Room/CM Room/CM Confiner", "has no child \"CM Trigger\"")]
    [InlineData("\"cameraType\": 7", "", true, "Room/CM Room", "VirecamBehaviour.cameraType is 7")]
    [InlineData("\"cameraType\": \"Sideways\"", "", true, "Room/CM Room", "VirecamBehaviour.cameraType is \"Sideways\"")]
    [InlineData("", "\"confinerType\": 2", true, "Room/CM Room/CM Confiner", "VirecamConfinerBehaviour.confinerType is 2")]
    public void ARoomCameraWithoutItsTriggerOrWithATypeOutOfRangeIsReported(string camera, string confiner, bool trigger, string? path, string? words)
    {
        using var dir = new TempFolder();
        var triggerObject = trigger ? """{ "name": "CM Trigger" },""" : "";
        // Zone's root is called Room as well, so the scene has two roots of that name. The
        // expected paths stay unambiguous because they go on through CM Room, which only this one
        // has. The trigger object brings its own trailing comma, so it can be left out without
        // breaking the children array.
        var room = $$"""
            { "name": "Room", "children": [ { "name": "CM Room", "components": [ { "type": "VirecamBehaviour" {{(camera.Length > 0 ? ", " + camera : "")}} } ],
              "children": [ {{triggerObject}} { "name": "CM Confiner", "components": [ { "type": "VirecamConfinerBehaviour" {{(confiner.Length > 0 ? ", " + confiner : "")}} } ] } ] } ] }
            """;
        var result = Check(dir, $"[ {Zone}, {room} ]", Bullet);
        Assert.Equal(path != null ? [path] : [], result.Findings.Select(f => f.ObjectPath));
        if (words != null) Assert.Contains(words, result.Findings[0].Message);
    }

    /// <summary>
    /// An Animator is needed only when controlledByReactor is set, and one on a child object is
    /// enough: the Tread case passes although Belt itself has none. Without the flag a belt with no
    /// Animator passes too.
    /// </summary>
    [Theory]
    [InlineData("ConveyorBelt", ", \"controlledByReactor\": true", "", true)]
    [InlineData("WaterStream", ", \"controlledByReactor\": true", "", true)]
    [InlineData("ConveyorBelt", ", \"controlledByReactor\": true", ", \"children\": [ { \"name\": \"Tread\", \"components\": [ { \"type\": \"Animator\" } ] } ]", false)]
    [InlineData("ConveyorBelt", "", "", false)]
    public void AReactorBeltWithoutAnAnimatorIsReportedByObjectAndField(string type, string fields, string children, bool reported)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ { "name": "Room", "children": [ { "name": "Belt", "components": [ { "type": "{{type}}" {{fields}} } ] {{children}} } ] } ]""");
        Assert.Equal(reported ? ["Room/Belt"] : [], result.Findings.Select(f => f.ObjectPath));
        if (reported) Assert.Contains(type + ".controlledByReactor", result.Findings[0].Message);
        if (reported) Assert.Equal("scenes/Room.scene.json", result.Findings[0].File);
    }

    /// <summary>
    /// The collider is required unless the water is decorative. The two materials go together:
    /// leaving out both is fine, as in the third case, but setting one makes the other required,
    /// and the finding names the one that is missing.
    /// </summary>
    [Theory]
    // a water volume's fields → the field named in the finding
    [InlineData("", "_collider")]
    [InlineData(", \"isDecorativeWater\": true", null)]
    [InlineData(", \"_collider\": { \"ref\": \"Pool\", \"component\": \"BoxCollider\" }", null)]
    [InlineData(", \"_collider\": { \"ref\": \"Pool\", \"component\": \"BoxCollider\" }, \"_normalMaterial\": { \"effect\": \"water\" }", "_electrifiedMaterial")]
    [InlineData(", \"_collider\": { \"ref\": \"Pool\", \"component\": \"BoxCollider\" }, \"_electrifiedMaterial\": { \"effect\": \"water\" }", "_normalMaterial")]
    public void AWaterWithoutItsColliderOrWithOneSurfaceMaterialIsReportedByObjectAndField(string fields, string? field)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "Pool", "components": [ { "type": "WaterManager" {{fields}} } ] } ]""", Bullet);
        Assert.Equal(field != null ? ["Pool"] : [], result.Findings.Select(f => f.ObjectPath));
        if (field != null) Assert.Contains("WaterManager." + field, result.Findings[0].Message);
    }

    /// <summary>
    /// _blipSound is reported when the object has no EventEmitter component. The emitter alone
    /// settles it: no case sets a field of that name, and the first one passes.
    /// </summary>
    [Theory]
    // a reactor's components and fields → the fields named in the findings
    [InlineData(", { \"type\": \"EventEmitter\" }", ", \"_chargePerShot\": { \"keys\": [[0, 0.5, 0, 0]] }", "")]
    [InlineData("", ", \"_chargePerShot\": { \"keys\": [[0, 0.5, 0, 0]] }", "_blipSound")]
    [InlineData(", { \"type\": \"EventEmitter\" }", "", "_chargePerShot")]
    [InlineData("", "", "_blipSound _chargePerShot")]
    public void AReactorWithoutItsSoundOrCurveIsReportedByObjectAndField(string emitter, string fields, string named)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "Room", "children": [ { "name": "Reactor", "components": [ { "type": "ElectricityReactor" {{fields}} } {{emitter}} ] } ] } ]""", Bullet);
        // RemoveEmptyEntries matters for the clean case: splitting an empty string without it
        // gives one empty entry, and the test would then expect a finding.
        var expected = named.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Repeats the path once for each expected field, so one comparison checks both the object
        // and the number of findings.
        Assert.Equal(expected.Select(_ => "Room/Reactor"), result.Findings.Select(f => f.ObjectPath));
        Assert.All(result.Findings, f => Assert.Equal("scenes/Room.scene.json", f.File));
        // The first word of a message may end in a colon, which is trimmed so that it can be
        // compared with the type and field name.
        Assert.Equal(expected.Select(n => "ElectricityReactor." + n), result.Findings.Select(f => f.Message.Split(' ')[0].TrimEnd(':')));
    }

    /// <summary>
    /// A missing mode and ParallaxOff ask for nothing. Other modes need the flag first and then the
    /// position: with neither present the only finding names editorHasStoredCameraPosition, and
    /// once the flag is true the finding moves on to editorStoredCameraPosition. The mode may be a
    /// name or a number.
    /// </summary>
    [Theory]
    // a room's parallax settings → the field named in the finding
    [InlineData("", null)]
    [InlineData(", \"_parallaxMode\": \"ParallaxOff\"", null)]
    [InlineData(", \"_parallaxMode\": \"GenericParallax\"", "editorHasStoredCameraPosition")]
    [InlineData(", \"_parallaxMode\": 2, \"editorHasStoredCameraPosition\": true", "editorStoredCameraPosition")]
    [InlineData(", \"_parallaxMode\": \"CustomParallax\", \"editorHasStoredCameraPosition\": true, \"editorStoredCameraPosition\": [3, 1, 0]", null)]
    public void ARoomBackgroundWithoutAReferenceCameraPositionIsReportedByObjectAndField(string fields, string? field)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "Room", "children": [ { "name": "Parallax", "components": [ { "type": "ParallaxSettings" {{fields}} } ] } ] } ]""", Bullet);
        Assert.Equal(field != null ? ["Room/Parallax"] : [], result.Findings.Select(f => f.ObjectPath));
        if (field != null) Assert.Contains("ParallaxSettings." + field, result.Findings[0].Message);
    }

    [Fact]
    public void ALabelAtASizeNoBakeOfItsFontDividesIsReported()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("fonts"));
        // Pix is given the sizes 16 and 10, the two that the finding for Odd lists as baked. The
        // smaller bake also gets a font file of its own.
        File.WriteAllText(dir.File("fonts/Pix.font.json"), Text.TestFont.Json("Pix", 16, 10));
        File.WriteAllText(dir.File("fonts/Pix-10.font.json"), Text.TestFont.Json("Pix-10", 10));
        // The font is fixed to Pix, so the Lost object, which names a font without a file, is
        // written out by hand further down. The fields string brings its own leading comma.
        static string Label(string name, string type, string fields) =>
            $$"""{ "name": "{{name}}", "components": [ { "type": "{{type}}", "font": "Pix"{{fields}} } ] }""";
        var scene = "[ { \"name\": \"UI\", \"children\": [ "
            + string.Join(", ", Label("Big", "Label", ", \"fontSize\": 32"), Label("Small", "Label", ", \"fontSize\": 10"),
                Label("SmallTwice", "Engine.UI.Label", ", \"fontSize\": 20"), Label("Odd", "Label", ", \"fontSize\": 24"),
                Label("Sign", "WorldLabel", ", \"fontSize\": 15"),
                """{ "name": "Lost", "components": [ { "type": "Label", "font": "Nowhere", "fontSize": 16 } ] }""")
            + " ] } ]";
        // Big passes as 2 x 16, Small as 1 x 10 and SmallTwice as 2 x 10, the last with its type
        // written in full as Engine.UI.Label. Odd fails because 24 is a multiple of neither 16 nor
        // 10, and Sign fails at 15 for the same reason, so WorldLabel follows the same rule. Lost
        // fails on its font file before any size can be compared.
        var findings = Check(dir, scene).Findings;
        Assert.Equal(new[] { "UI/Lost", "UI/Odd", "UI/Sign" }, findings.Select(f => f.ObjectPath).Order());
        Assert.Contains("24 px is not a whole multiple of a baked size of 'Pix' (16, 10)", findings.Single(f => f.ObjectPath == "UI/Odd").Message);
        Assert.Contains("no fonts/Nowhere.font.json", findings.Single(f => f.ObjectPath == "UI/Lost").Message);
    }

    /// <summary>
    /// The events listed for a type are not all required. ShooterAI with FinishAim alone is
    /// reported for FinishAssignscale but not for DoShoot, although the passing case raises all
    /// three. Several missing events are joined with "and" in one finding.
    /// </summary>
    [Theory]
    // brain, events its clips call → events reported missing
    [InlineData("ShooterAI", "FinishAssignscale FinishAim DoShoot", "")]
    [InlineData("ShooterAI", "FinishAim", "FinishAssignscale")]
    [InlineData("ShooterAI", "FinishAssignscale", "FinishAim")]
    [InlineData("RunnerAI", "OnBreaksSequenceComplete OnCharacterStopCompleted", "")]
    [InlineData("RunnerAI", "OnBreaksSequenceComplete", "OnCharacterStopCompleted")]
    [InlineData("RunnerAI", "", "OnBreaksSequenceComplete and OnCharacterStopCompleted")]
    [InlineData("JumpBlock", "PreventJump SpringFullyCompressed", "OnDecompress")]
    [InlineData("RotatingBlock", "DisableForce EnableForce", "")]
    [InlineData("RotatingBlock", "DisableForce", "EnableForce")]
    [InlineData("DumbShieldEnemy", "OnShieldOpenCompleted OnShieldCloseCompleted DoShoot", "FinishTurnAI")]
    [InlineData("MultiCannonEnemyIndicator", "DisableShooting", "EnableShooting")]
    public void ABrainWhoseClipsLackTheEventsItWaitsForIsReported(string type, string events, string missing)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("anim"));
        var calls = events.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((m, i) => $$"""{ "time": {{i * 0.1}}, "method": "{{m}}" }""");
        // The events are split over two clips of the controller.
        var list = calls.ToList();
        // The first event goes into one clip and the rest into the other, so the passing cases
        // prove that the checker gathers events across the clips of a controller. "DisableForce
        // EnableForce" puts one in each. With a single event the second clip is empty, and with
        // none both are, but the files still exist.
        File.WriteAllText(dir.File("anim/a.clip.json"), $$"""{ "events": [ {{string.Join(", ", list.Take(1))}} ] }""");
        File.WriteAllText(dir.File("anim/b.clip.json"), $$"""{ "events": [ {{string.Join(", ", list.Skip(1))}} ] }""");
        File.WriteAllText(dir.File("anim/c.controller.json"),
            """{ "parameters": [], "layers": [ { "name": "Base", "states": [ { "name": "A", "clip": "anim/a" }, { "name": "B", "clip": "anim/b" } ] } ] }""");
        var result = Check(dir, $$"""[ { "name": "Foe", "components": [ { "type": "Animator", "controller": "anim/c" }, { "type": "{{type}}" } ] } ]""");
        Assert.Equal(missing.Length > 0 ? ["Foe"] : [], result.Findings.Select(f => f.ObjectPath));
        // The colon closes the list of names, so the match is exact: a message that named a
        // further event after the expected ones would not contain this text.
        if (missing.Length > 0) Assert.Contains($"{type} needs clip events {missing}:", result.Findings[0].Message);
    }

    /// <summary>
    /// A missing _objectsToSpawn and an empty one give the same finding, while a null among real
    /// entries is named by its index. Negative counts are reported with their value. Several
    /// spawner types share the rule, and a type name with a namespace in front is recognised as
    /// well.
    /// </summary>
    [Theory]
    // a spawner's fields → the field named in the finding (none when it can spawn)
    [InlineData("ObjectSpawner", "", "_objectsToSpawn has no templates")]
    [InlineData("ObjectSpawnerWithCallback", ", \"_objectsToSpawn\": []", "_objectsToSpawn has no templates")]
    [InlineData("TorpedoLauncherSpawner", ", \"_objectsToSpawn\": [ { \"ref\": \"Room/Hatch/T\" }, null ]", "_objectsToSpawn[1] is empty")]
    [InlineData("Korvath.ObjectSpawner", ", \"_objectsToSpawn\": [ { \"ref\": \"Room/Hatch/T\" } ], \"_poolSize\": -1", "_poolSize is -1")]
    [InlineData("ObjectSpawner", ", \"_objectsToSpawn\": [ { \"ref\": \"Room/Hatch/T\" } ], \"_objectsPerGroup\": -2", "_objectsPerGroup is -2")]
    [InlineData("ObjectSpawner", ", \"_objectsToSpawn\": [ { \"ref\": \"Room/Hatch/T\" } ], \"_poolSize\": 2", null)]
    public void ASpawnerWithoutTemplatesOrWithANegativeCountIsReportedByFileObjectAndField(string type, string fields, string? problem)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ { "name": "Room", "children": [ { "name": "Hatch", "components": [ { "type": "{{type}}" {{fields}} } ], "children": [ { "name": "T" } ] } ] } ]""");
        Assert.Equal(problem != null ? ["Room/Hatch"] : [], result.Findings.Select(f => f.ObjectPath));
        if (problem == null) return;
        Assert.Equal("scenes/Room.scene.json", result.Findings[0].File);
        // Findings use the short type name, so the part up to the last dot is dropped:
        // "Korvath.ObjectSpawner" becomes "ObjectSpawner". Without a dot LastIndexOf gives -1, the
        // slice starts at 0 and the whole name is kept.
        Assert.Contains(type[(type.LastIndexOf('.') + 1)..] + "." + problem, result.Findings[0].Message);
    }

    /// <summary>
    /// The needs differ by type. EnemyDoor requires _doorAnimator where EnemyControlledDoor, with
    /// the same two markers, does not. RetractableDoor is asked for its collider but not for the
    /// markers. EnemyDoorSignScript needs its animator only when is_Enemy_Sign is set.
    /// DoorLightGameElement needs an Animator component on its own object, not a field.
    /// </summary>
    [Theory]
    // door type, its fields, its object's other components → fields reported
    [InlineData("BaseDoor", "", "", "_closePosition _openPosition _doorAnimator")]
    [InlineData("EnemyDoor", ", \"_closePosition\": { \"ref\": \"Door\" }, \"_openPosition\": { \"ref\": \"Door\" }", "", "_doorAnimator")]
    [InlineData("EnemyControlledDoor", ", \"_closePosition\": { \"ref\": \"Door\" }, \"_openPosition\": { \"ref\": \"Door\" }", "", "")]
    [InlineData("RetractableDoor", ", \"_doorAnimator\": { \"ref\": \"Door\", \"component\": \"Animator\" }", "", "_collider")]
    [InlineData("InvisibleWall", "", "", "_condition _collider")]
    [InlineData("EnemyDoorSignScript", ", \"is_Enemy_Sign\": true", "", "_animator")]
    [InlineData("EnemyDoorSignScript", "", "", "")]
    [InlineData("DoorLightGameElement", "", "", "Animator")]
    [InlineData("DoorLightGameElement", "", ", { \"type\": \"Animator\" }", "")]
    public void ADoorWithoutItsMarkersOrAnimatorIsReportedByObjectAndField(string type, string fields, string others, string named)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ { "name": "Door", "components": [ { "type": "{{type}}" {{fields}} } {{others}} ] } ]""");
        Assert.All(result.Findings, f => Assert.Equal(("scenes/Room.scene.json", "Door"), (f.File, f.ObjectPath)));
        // Reduces a finding to one word. "BaseDoor._closePosition ..." starts with the type and a
        // dot, so its first word without that prefix is used. A message in any other form is read
        // as the missing Animator component, so a new kind of finding for a door would show up
        // here under that name.
        var reported = result.Findings.Select(f => f.Message.StartsWith(type + ".") ? f.Message.Split(' ')[0][(type.Length + 1)..] : "Animator");
        Assert.Equal(named, string.Join(' ', reported));
    }

    /// <summary>
    /// The rule looks at the pair of zone type and follow type: AUTOSCROLL is right on
    /// CameraBehaviourAutoScroll and reported on the other two. The value may be a name or a
    /// number, and the test places it in the JSON unquoted, so a name has to carry its own quotes.
    /// </summary>
    [Theory]
    // zone kind and follow type → reported or not
    [InlineData("CameraBehaviour", "\"AUTOSCROLL\"", true)]
    [InlineData("CameraBehaviourWithConditions", "5", true)]
    [InlineData("CameraBehaviourAutoScroll", "\"AUTOSCROLL\"", false)]
    [InlineData("CameraBehaviour", "\"MOVE_HORIZONTALLY\"", false)]
    public void AZoneSetToScrollThatIsNotAnAutoScrollZoneIsReported(string type, string followType, bool reported)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "Scroll", "components": [ { "type": "{{type}}", "_followType": {{followType}} } ] } ]""", Bullet);
        Assert.Equal(reported ? ["Scroll"] : [], result.Findings.Select(f => f.ObjectPath));
        if (reported) Assert.Contains(type + "._followType", result.Findings[0].Message);
    }

    [Theory]
    // a laser's look fields, its line's material → the objects and fields reported
    [InlineData(", \"_line\": { \"ref\": \"Laser/Line\" }, \"_startPoint\": { \"ref\": \"Laser/A\" }, \"_endPoint\": { \"ref\": \"Laser/B\" }", true, "")]
    [InlineData(", \"_line\": { \"ref\": \"Laser/Line\" }, \"_startPoint\": { \"ref\": \"Laser/A\" }", true, "Laser:WallLaserUI._endPoint")]
    [InlineData(", \"_line\": { \"ref\": \"Laser/Line\" }, \"_startPoint\": { \"ref\": \"Laser/A\" }, \"_endPoint\": { \"ref\": \"Laser/B\" }", false, "Laser/Line:LineRenderer.material")]
    public void ALaserWithoutItsLineEmittersOrLineMaterialIsReportedByObjectAndField(string look, bool material, string reported)
    {
        using var dir = new TempFolder();
        var line = material ? ", \"material\": { \"effect\": \"sprite\" }" : "";
        // WallLaser points at the WallLaserUI on its own object, so it yields no finding itself;
        // the look fields vary on the WallLaserUI and the material on the child's LineRenderer. A
        // and B are there as targets for the two emitter references.
        var result = Check(dir, $$"""
          [ {{Zone}}, { "name": "Laser", "components": [ { "type": "WallLaser", "_laserInfo": { "ref": "Laser", "component": "WallLaserUI" } },
              { "type": "WallLaserUI" {{look}} } ],
            "children": [ { "name": "Line", "components": [ { "type": "LineRenderer" {{line}} } ] }, { "name": "A" }, { "name": "B" } ] },
            { "name": "Beam", "components": [ { "type": "LaserBeam" } ] } ]
        """, Bullet);
        // Beam has no _laserInfo in any of the cases, so its finding is expected throughout. It
        // comes first in the result although the scene lists Laser first.
        var expected = new List<string> { "Beam:LaserBeam._laserInfo" };
        if (reported.Length > 0) expected.Add(reported);
        // Joins the path and the first word of the message, as in
        // "Laser/Line:LineRenderer.material", so a missing material must be reported on the child
        // that holds the line and not on the laser.
        Assert.Equal(expected, result.Findings.Select(f => f.ObjectPath + ":" + f.Message.Split(' ')[0]));
    }

    /// <summary>
    /// The defaults fit together, so no fields means no finding. A _timeSafe of 0.6 alone is too
    /// short for the default warning, but it passes once _warningShownTime is lowered to 0.4. The
    /// finding names _timeSafe, not the warning.
    /// </summary>
    [Theory]
    // the clocked strip's phase fields → reported
    [InlineData("", false)]
    [InlineData(", \"_timeSafe\": 0.6", true)]
    [InlineData(", \"_timeSafe\": 0.6, \"_warningShownTime\": 0.4", false)]
    public void AClockedStripWhoseSafePhaseCannotHoldItsWarningIsReported(string fields, bool reported)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "Strip", "components": [ { "type": "TimeBasedSpikes" {{fields}} } ] } ]""", Bullet);
        Assert.Equal(reported ? ["Strip"] : [], result.Findings.Select(f => f.ObjectPath));
        if (reported) Assert.Contains("TimeBasedSpikes._timeSafe", result.Findings[0].Message);
    }

    /// <summary>
    /// One pool key is written by name and the other by number, and a window finds what it needs
    /// with these two in the scene, so both spellings are understood.
    /// </summary>
    const string Pools = """
      { "name": "PoolManager", "children": [ { "name": "Hit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
          { "name": "Debris", "components": [ { "type": "ParticlePoolObject", "_poolKey": 34 } ] } ] }
    """;

    /// <summary>
    /// innerTile is required only when the height is ThreeTiles; the first case leaves it out
    /// together with the height and passes. The pools are a need of the scene as a whole, yet the
    /// finding for them is reported on the window.
    /// </summary>
    [Theory]
    // window fields, pools in the scene → the findings (object: field or key)
    [InlineData(""", "topTile": { "ref": "W/T" }, "baseTile": { "ref": "W/T" }""", true, "")]
    [InlineData(""", "baseTile": { "ref": "W/T" }""", true, "W:BreakableWindow.topTile")]
    [InlineData(""", "height": "ThreeTiles", "topTile": { "ref": "W/T" }, "baseTile": { "ref": "W/T" }""", true, "W:BreakableWindow.innerTile")]
    [InlineData(""", "topTile": { "ref": "W/T" }, "baseTile": { "ref": "W/T" }""", false, "W:EnemyHit or BreakableFloor")]
    public void AWindowWithoutItsTilesOrBreakablesWithoutTheirPoolsAreReportedByObjectAndField(string fields, bool pools, string expected)
    {
        using var dir = new TempFolder();
        var scene = $$"""[ {{(pools ? Pools + "," : "")}} { "name": "W", "components": [ { "type": "BreakableWindow" {{fields}} } ], "children": [ { "name": "T" } ] } ]""";
        var result = Check(dir, scene);
        // Shortens two kinds of message to a comparable form. One that mentions _poolKey keeps the
        // text between "_poolKey " and " in the", which gives "EnemyHit or BreakableFloor". Others
        // keep what stands before " is not set", such as "BreakableWindow.topTile". All findings
        // go into one string, so an extra one fails the test.
        Assert.Equal(expected, string.Join(" ", result.Findings.Select(f => f.ObjectPath + ":" + (f.Message.Contains("_poolKey") ? f.Message.Split("_poolKey ")[1].Split(" in the")[0] : f.Message.Split(" is not set")[0]))));
    }

    /// <summary>
    /// RunnerAITaser has two needs that are not fields: an Electrify component on its object and a
    /// stump collider, which the trigger on the child Top provides. The fifth case lacks both but
    /// has its front point; the last one has both and lacks the front point. ShufflerAI is asked
    /// for _patrolRange with _patrolWithPath on.
    /// </summary>
    [Theory]
    // a ground enemy's own components and children → the findings' fragments, in order
    [InlineData("{ \"type\": \"CaveWorm\", \"_sprite\": { \"ref\": \"G\" }, \"_warningImage\": \"Enemies/W\", \"_randomPositioning\": true }", "",
        "CaveWorm._downPoint is not set|CaveWorm._spawnCollider is not set")]
    [InlineData("{ \"type\": \"LadderProtector\", \"_pointATransform\": { \"ref\": \"G\" } }", "", "LadderProtector._pointBTransform is not set")]
    [InlineData("{ \"type\": \"RollingRock\", \"_frontPoint\": { \"ref\": \"G\" }, \"_downPoint\": { \"ref\": \"G\" } }", "", "")]
    [InlineData("{ \"type\": \"ShufflerAI\", \"_patrolWithPath\": true }", "", "ShufflerAI._patrolRange is not set")]
    [InlineData("{ \"type\": \"RunnerAITaser\", \"_frontTransform\": { \"ref\": \"G\" } }", "",
        "Electrify script not found in taser!|Error getting the stump collider!")]
    [InlineData("{ \"type\": \"Electrify\" }, { \"type\": \"RunnerAITaser\" }",
        ", \"children\": [ { \"name\": \"Top\", \"components\": [ { \"type\": \"BoxCollider\", \"isTrigger\": true } ] } ]",
        "RunnerAITaser._frontTransform is not set")]
    public void AGroundEnemyWithoutItsProbePointsEndsOrShockPartsIsReportedByObjectAndField(string components, string children, string expected)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "G", "components": [ {{components}} ] {{children}} } ]""", Bullet);
        var wanted = expected.Split('|', StringSplitOptions.RemoveEmptyEntries);
        // The count is compared before the loop, so an extra finding fails and the index stays in
        // range. The loop then matches by position, which makes the order of the fragments in the
        // test data part of the expectation.
        Assert.Equal(wanted.Length, result.Findings.Count);
        for (var i = 0; i < wanted.Length; i++)
        {
            Assert.Equal(("scenes/Room.scene.json", "G"), (result.Findings[i].File, result.Findings[i].ObjectPath));
            Assert.Contains(wanted[i], result.Findings[i].Message);
        }
    }

    /// <summary>
    /// Builds references to numbered objects: Refs("Crab/P", 2) gives references to Crab/P0 and
    /// Crab/P1. A count of 0 gives an empty string, which leaves an empty array.
    /// </summary>
    static string Refs(string path, int count) => string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "ref": "{{path}}{{i}}" }"""));

    [Theory]
    // crab part with its fields → the field named in the finding, or none
    [InlineData("CrabHand", 7, true, null)]
    [InlineData("CrabHand", 6, true, "CrabHand._patterns holds 6 paths")]
    [InlineData("CrabHand", 7, false, "CrabHand._patterns[0] ('Crab/P0') has no CrabArmSpeedDefinition")]
    [InlineData("Pincer", 24, true, "Pincer.pincers holds 24 poses")]
    [InlineData("BossArmIK", 7, true, "BossArmIK.armSprites holds 7 sprites")]
    [InlineData("BossArmIK", 0, true, "BossArmIK.numberOfSegments is 0")]
    public void CrabPartsShortOfTheirPathsPosesSegmentsOrSpritesAreReported(string type, int count, bool speeds, string? message)
    {
        using var dir = new TempFolder();
        var speed = speeds ? """{ "type": "CrabArmSpeedDefinition" }""" : "";
        // There are always seven path objects, P0 to P6, whatever the count; only the number of
        // references to them varies. Without the speed component the paths exist but are
        // incomplete, which is the case that names _patterns[0].
        var paths = string.Join(", ", Enumerable.Range(0, 7).Select(i => $$"""{ "name": "P{{i}}", "components": [ {{speed}} ] }"""));
        // The last arm serves BossArmIK, where the count is the number of segments and the sprites
        // never fall below seven. With 7 segments there are 7 sprites, which is reported as too
        // few; with 0 there are still 7, and the finding looked for is the one about the segments.
        var fields = type switch
        {
            "CrabHand" => "\"_patterns\": [ " + Refs("Crab/P", count) + " ]",
            "Pincer" => "\"pincers\": [ " + string.Join(", ", Enumerable.Repeat("{ }", count)) + " ]",
            _ => "\"numberOfSegments\": " + count + ", \"armSprites\": [ " + string.Join(", ", Enumerable.Repeat("\"sprites/a#x\"", Math.Max(count, 7))) + " ]",
        };
        var crab = $$"""{ "name": "Crab", "components": [ { "type": "{{type}}", {{fields}} } ], "children": [ {{paths}} ] }""";
        var result = Check(dir, $"[ {Zone}, {crab} ]", Bullet);
        if (message == null)
        {
            Assert.Empty(result.Findings);
            return;
        }
        // With a predicate, Single asks for exactly one matching finding and passes over the
        // others, so these cases do not claim that the crab has only one problem.
        var finding = Assert.Single(result.Findings, f => f.Message.Contains(message));
        Assert.Equal("scenes/Room.scene.json", finding.File);
        Assert.Equal("Crab", finding.ObjectPath);
    }

    /// <summary>
    /// The position in _events matters as well as the number. With the first two swapped, both
    /// slots hold the wrong event, but only the finding for slot 0 is looked for. For the
    /// HandsEvent five durations pass and four are reported.
    /// </summary>
    [Theory]
    // the crab's events by slot and the hands event's durations → the finding, or none
    [InlineData("HandsEvent,WaterEvent,SpawnerEvent,HeadEvent", 5, null)]
    [InlineData("HandsEvent,WaterEvent,SpawnerEvent", 5, "GiantCrab._events holds 3 events, it needs 4")]
    [InlineData("WaterEvent,HandsEvent,SpawnerEvent,HeadEvent", 5, "GiantCrab._events[0] is not a HandsEvent")]
    [InlineData("HandsEvent,WaterEvent,SpawnerEvent,HeadEvent", 4, "HandsEvent._timeOfPattern holds 4 durations")]
    public void CrabEventsOutOfOrderAndShortPatternTimesAreReported(string order, int times, string? message)
    {
        using var dir = new TempFolder();
        var types = order.Split(',');
        // Puts each event on a child named after its slot, E0, E1 and so on, and the references
        // below use the same numbers. Only a HandsEvent gets _timeOfPattern, so the number of
        // durations has no effect on the others.
        var events = string.Join(", ", types.Select((t, i) =>
            $$"""{ "name": "E{{i}}", "components": [ { "type": "{{t}}" {{(t == "HandsEvent" ? ", \"_timeOfPattern\": [" + string.Join(", ", Enumerable.Repeat("1", times)) + "]" : "")}} } ] }"""));
        var refs = string.Join(", ", types.Select((t, i) => $$"""{ "ref": "Crab/E{{i}}", "component": "{{t}}" }"""));
        var crab = $$"""{ "name": "Crab", "components": [ { "type": "GiantCrab", "_events": [ {{refs}} ] } ], "children": [ {{events}} ] }""";
        var result = Check(dir, $"[ {Zone}, {crab} ]", Bullet);
        if (message == null)
        {
            Assert.Empty(result.Findings);
            return;
        }
        var finding = Assert.Single(result.Findings, f => f.Message.Contains(message));
        Assert.Equal("scenes/Room.scene.json", finding.File);
        // Accepts the crab itself or one of its event children, such as Crab/E0, because some of
        // the findings are about the list and one is about the HandsEvent.
        Assert.StartsWith("Crab", finding.ObjectPath);
    }

    /// <summary>
    /// shortField names the one thing to spoil. Depending on the name it shortens an array by one
    /// entry, or leaves out _tankMovingElement or one of the launcher's two fields. An empty value
    /// matches no field, so the tank stays complete and only the event order can be wrong.
    /// </summary>
    [Theory]
    // the tank's events by slot, a field of its per-stage pieces or its launcher's left out → the finding, or none
    [InlineData("PlatformEvent,MissileEvent,DriverEvent,ElectrifyEvent,MachinegunEvent", "", null)]
    [InlineData("PlatformEvent,MissileEvent,DriverEvent,ElectrifyEvent", "", "TankBoss._events holds 4 events, it needs 5")]
    [InlineData("MissileEvent,PlatformEvent,DriverEvent,ElectrifyEvent,MachinegunEvent", "", "TankBoss._events[0] is not a PlatformEvent")]
    [InlineData("PlatformEvent,MissileEvent,DriverEvent,ElectrifyEvent,MachinegunEvent", "_movingCameraTriggers", "TankBoss._movingCameraTriggers holds 2 of the 3")]
    [InlineData("PlatformEvent,MissileEvent,DriverEvent,ElectrifyEvent,MachinegunEvent", "_checkpoints", "TankBoss._checkpoints holds 1 of the 2")]
    [InlineData("PlatformEvent,MissileEvent,DriverEvent,ElectrifyEvent,MachinegunEvent", "_movingCameras", "TankBoss._movingCameras holds 1 entries of the 2")]
    [InlineData("PlatformEvent,MissileEvent,DriverEvent,ElectrifyEvent,MachinegunEvent", "_tankMovingElement", "TankBoss._tankMovingElement is not set")]
    [InlineData("PlatformEvent,MissileEvent,DriverEvent,ElectrifyEvent,MachinegunEvent", "_shootPoint", "MissileEvent._shootPoint is not set")]
    [InlineData("PlatformEvent,MissileEvent,DriverEvent,ElectrifyEvent,MachinegunEvent", "_missile", "MissileEvent._missile is not set")]
    public void ATankShortOfItsEventsStagePiecesOrLauncherPartsIsReportedByObjectAndField(string order, string shortField, string? message)
    {
        using var dir = new TempFolder();
        var types = order.Split(',');
        // Only a MissileEvent has launcher fields, and the one named by shortField is dropped.
        // Each piece starts with a comma, so the result can follow "type" even when it is empty.
        string Launcher(string t) => t != "MissileEvent" ? "" : string.Join("", new[] { "_missile", "_shootPoint" }
            .Where(f => f != shortField).Select(f => $$""", "{{f}}": { "ref": "Tank" }"""));
        var events = string.Join(", ", types.Select((t, i) => $$"""{ "name": "E{{i}}", "components": [ { "type": "{{t}}" {{Launcher(t)}} } ] }"""));
        var refs = string.Join(", ", types.Select((t, i) => $$"""{ "ref": "Tank/E{{i}}", "component": "{{t}}" }"""));
        // Writes one entry fewer for the spoiled field: _checkpoints drops from 2 to 1 and is
        // reported as "holds 1 of the 2", _movingCameraTriggers from 3 to 2.
        string Pieces(string field, int count) => $$""", "{{field}}": [ {{string.Join(", ", Enumerable.Repeat("{ \"ref\": \"Tank\" }", field == shortField ? count - 1 : count))}} ]""";
        // _movingCameras is built apart because its entries are null on purpose: two nulls pass
        // and one is reported, so its length is what counts here and not what it holds.
        var fields = Pieces("_movingCameraTriggers", 3) + Pieces("_ladderMovingElements", 2) + Pieces("_checkpointTriggers", 2) + Pieces("_checkpoints", 2)
            + (shortField == "_movingCameras" ? ", \"_movingCameras\": [ null ]" : ", \"_movingCameras\": [ null, null ]")
            + (shortField == "_tankMovingElement" ? "" : ", \"_tankMovingElement\": { \"ref\": \"Tank\" }");
        var tank = $$"""{ "name": "Tank", "components": [ { "type": "TankBoss", "_events": [ {{refs}} ] {{fields}} } ], "children": [ {{events}} ] }""";
        var result = Check(dir, $"[ {Zone}, {tank} ]", Bullet);
        if (message == null)
        {
            Assert.Empty(result.Findings);
            return;
        }
        var finding = Assert.Single(result.Findings, f => f.Message.Contains(message));
        Assert.Equal("scenes/Room.scene.json", finding.File);
        Assert.StartsWith("Tank", finding.ObjectPath);
    }

    /// <summary>
    /// A null entry does not count as a shot point, so [ null ] is reported as having none; compare
    /// CrossCannon, where nulls do count. An empty _targetPoints is reported too, and one point is
    /// enough for it to pass. The WallWalker case sets four of its references and expects the fifth
    /// to be named.
    /// </summary>
    [Theory]
    // a saucer's, wall walker's or ship's component → the findings' fragments, in order
    [InlineData("{ \"type\": \"UFO\", \"_shootPoints\": [ null ] }", "UFO._logic is not set|UFO._shootPoints has no shot point")]
    [InlineData("{ \"type\": \"UFO\", \"_logic\": { \"ref\": \"G\" }, \"_shootPoints\": [ { \"ref\": \"G\" } ] }", "")]
    [InlineData("{ \"type\": \"WallWalker\", \"_downPoint\": { \"ref\": \"G\" }, \"_pointRight\": { \"ref\": \"G\" }, \"_pointLeft\": { \"ref\": \"G\" }, \"_rotationCheckLeft\": { \"ref\": \"G\" } }",
        "WallWalker._rotationCheckRight is not set")]
    [InlineData("{ \"type\": \"FlyingShipAI\", \"_targetPoints\": [] }", "FlyingShipAI._targetPoints has no point")]
    [InlineData("{ \"type\": \"FlyingShipAI\", \"_targetPoints\": [ { \"ref\": \"G\" } ] }", "")]
    public void ASaucerWalkerOrShipWithoutItsPathProbesOrPointsIsReportedByObjectAndField(string components, string expected)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "G", "components": [ {{components}} ] } ]""", Bullet);
        var wanted = expected.Split('|', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(wanted.Length, result.Findings.Count);
        for (var i = 0; i < wanted.Length; i++)
        {
            Assert.Equal(("scenes/Room.scene.json", "G"), (result.Findings[i].File, result.Findings[i].ObjectPath));
            Assert.Contains(wanted[i], result.Findings[i].Message);
        }
    }

    /// <summary>
    /// An empty _blocks is reported in the same words as a missing field, "is not set". Crusher and
    /// CrusherMovingElement are checked for the shoots and the touches-floor relay separately: each
    /// case sets one of them and expects the other to be named.
    /// </summary>
    [Theory]
    // a puzzle or crusher part's component → the findings' fragments, in order
    [InlineData("{ \"type\": \"WallWeakSpot\", \"_blocks\": [] }", "WallWeakSpot._blocks is not set")]
    [InlineData("{ \"type\": \"WallWeakSpot\", \"_blocks\": [ { \"ref\": \"G\" } ] }", "")]
    [InlineData("{ \"type\": \"Crusher\", \"_crusherShootsDelegate\": { \"ref\": \"G\" }, \"_bottomRayCasts\": [ { \"ref\": \"G\" } ] }",
        "Crusher._crusherBulletTouchesFloorDelegate is not set|Crusher._cinematic is not set")]
    [InlineData("{ \"type\": \"CrusherGoingDown\" }", "CrusherGoingDown._targetPosition is not set")]
    [InlineData("{ \"type\": \"CrusherMovingElement\", \"_crusherBulletTouchesFloorDelegate\": { \"ref\": \"G\" } }",
        "CrusherMovingElement._crusherShootsDelegate is not set")]
    public void APuzzleWallOrCrusherWithoutItsBlocksRelaysProbesCinematicOrTargetIsReportedByObjectAndField(string components, string expected)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "G", "components": [ {{components}} ] } ]""", Bullet);
        var wanted = expected.Split('|', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(wanted.Length, result.Findings.Count);
        for (var i = 0; i < wanted.Length; i++)
        {
            Assert.Equal(("scenes/Room.scene.json", "G"), (result.Findings[i].File, result.Findings[i].ObjectPath));
            Assert.Contains(wanted[i], result.Findings[i].Message);
        }
    }

    /// <summary>
    /// The parts that Squeezer and SqueezerMiniBoss share, without a comma at either end, so the
    /// test data can add what it needs around them. A curve with no keys counts as set.
    /// _raycastPoint has to hold two entries: with one it is reported as not set.
    /// </summary>
    const string SqueezerParts = """
        "_body": { "ref": "G" }, "_raycastPoint": [ { "ref": "G" }, { "ref": "G" } ], "_groundedPoint": { "ref": "G" },
        "_headLevel": { "ref": "G" }, "_missileAccelerationCurve": { "keys": [] }
        """;

    /// <summary>
    /// The missile pool matters only to the squeezers here; the platform cases run without it and
    /// get no finding about it. SqueezerMiniBoss needs all the shared parts and a _shootPoint
    /// besides, and with _bomb set that is the one finding left.
    /// </summary>
    [Theory]
    // a squeezer or platform component, with the arc-missile pool in the scene → the findings' fragments, in order
    [InlineData("{ \"type\": \"Squeezer\", " + SqueezerParts + " }", true, "")]
    [InlineData("{ \"type\": \"Squeezer\", " + SqueezerParts + " }", false, "no pooled object with _poolKey RandomArcBullet")]
    [InlineData("{ \"type\": \"Squeezer\", \"_raycastPoint\": [ { \"ref\": \"G\" } ] }", true,
        "Squeezer._body is not set|Squeezer._raycastPoint is not set|Squeezer._groundedPoint is not set|Squeezer._headLevel is not set|Squeezer._missileAccelerationCurve is not set")]
    [InlineData("{ \"type\": \"SqueezerMiniBoss\", " + SqueezerParts + ", \"_bomb\": \"Enemies/LobberBomb\" }", true, "SqueezerMiniBoss._shootPoint is not set")]
    [InlineData("{ \"type\": \"SinkingPlatforms\" }", false, "SinkingPlatforms._platform is not set")]
    [InlineData("{ \"type\": \"SideMovingActivatedPlatform\", \"_controlledByDravex\": true, \"_speedCurve\": { \"keys\": [] }, " +
        "\"_downPoint\": { \"ref\": \"G\" }, \"_upPoint\": { \"ref\": \"G\" }, \"_rightPoint\": { \"ref\": \"G\" }, " +
        "\"_buttonRightCollisionDelegate\": { \"ref\": \"G\" }, \"_buttonLeftCollisionDelegate\": { \"ref\": \"G\" } }", false,
        "SideMovingActivatedPlatform._leftPoint is not set|SideMovingActivatedPlatform._timeImage is not set")]
    public void ASqueezerOrPlatformWithoutItsPartsOrTheMissilePoolIsReportedByObjectAndField(string components, bool pool, string expected)
    {
        using var dir = new TempFolder();
        var missiles = pool ? """, { "name": "Missile", "components": [ { "type": "RandomArcBullet", "_poolKey": "RandomArcBullet" } ] }""" : "";
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "G", "components": [ {{components}} ] } {{missiles}} ]""", Bullet);
        var wanted = expected.Split('|', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(wanted.Length, result.Findings.Count);
        for (var i = 0; i < wanted.Length; i++)
        {
            Assert.Equal(("scenes/Room.scene.json", "G"), (result.Findings[i].File, result.Findings[i].ObjectPath));
            Assert.Contains(wanted[i], result.Findings[i].Message);
        }
    }

    /// <summary>
    /// The Regular phase leaves out the points marked R, while the Rage phase uses all of them. In
    /// the second case Regular has Low Right and Low Left, two points at the same height, and is
    /// reported; Rage adds Mid Right and passes. In the third, Regular is left with one point but
    /// Rage has two that work. With no points both phases are reported, Regular first.
    /// </summary>
    [Theory]
    // the spawn points (height, facing, rage-only) → the findings' fragments, in order
    [InlineData("Low Right -|Mid Left -", "")]
    [InlineData("Low Right -|Low Left -|Mid Right R", "holds 2 points usable in the Regular phase and no two")]
    [InlineData("Low Right -|Mid Left R", "holds 1 points usable in the Regular phase")]
    [InlineData("", "holds 0 points usable in the Regular phase|holds 0 points usable in the Rage phase")]
    public void TwinSpawnPointsThatCannotTakeTurnsInAPhaseAreReportedByObjectAndField(string points, string expected)
    {
        using var dir = new TempFolder();
        // "Low Right -" becomes Low, Right and a dash. Only an R in third place makes a point
        // rage-only, and all three parts have to be present because they are read by index. An
        // empty string gives no points at all.
        var list = points.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(' ')).ToArray();
        var children = string.Join(", ", list.Select((p, i) => $$"""
            { "name": "P{{i}}", "components": [ { "type": "BossSpawnPoint", "heightLevel": "{{p[0]}}", "lookDirection": "{{p[1]}}", "isRageModePoint": {{(p[2] == "R" ? "true" : "false")}} } ] }
            """));
        var refs = string.Join(", ", list.Select((_, i) => $$"""{ "ref": "G/P{{i}}", "component": "BossSpawnPoint" }"""));
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "G", "components": [ { "type": "BossController", "_spawnPoints": [ {{refs}} ] } ], "children": [ {{children}} ] } ]""", Bullet);
        var wanted = expected.Split('|', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(wanted.Length, result.Findings.Count);
        for (var i = 0; i < wanted.Length; i++)
        {
            Assert.Equal(("scenes/Room.scene.json", "G"), (result.Findings[i].File, result.Findings[i].ObjectPath));
            Assert.Contains("BossController._spawnPoints", result.Findings[i].Message);
            Assert.Contains(wanted[i], result.Findings[i].Message);
        }
    }

    /// <summary>
    /// Unlike most field strings here these have no leading comma; the test adds it, and only when
    /// there is something to add. The three references are checked one by one, so the last case
    /// expects two findings, in the order fires, then extra bullets.
    /// </summary>
    [Theory]
    // the turret's fields → the findings' fragments, in order
    [InlineData("\"_teleportEffect\": { \"ref\": \"G\" }, \"_fireBullets\": { \"ref\": \"G\" }, \"_extraBullets\": { \"ref\": \"G\" }", "")]
    [InlineData("\"_fireBullets\": { \"ref\": \"G\" }, \"_extraBullets\": { \"ref\": \"G\" }", "TwinEnemy._teleportEffect is not set")]
    [InlineData("\"_teleportEffect\": { \"ref\": \"G\" }", "TwinEnemy._fireBullets is not set|TwinEnemy._extraBullets is not set")]
    public void ATwinTurretWithoutItsTeleportOrFiresIsReportedByObjectAndField(string fields, string expected)
    {
        using var dir = new TempFolder();
        var result = Check(dir, $$"""[ {{Zone}}, { "name": "G", "components": [ { "type": "TwinEnemy" {{(fields.Length > 0 ? ", " + fields : "")}} } ] } ]""", Bullet);
        var wanted = expected.Split('|', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(wanted.Length, result.Findings.Count);
        for (var i = 0; i < wanted.Length; i++)
        {
            Assert.Equal(("scenes/Room.scene.json", "G"), (result.Findings[i].File, result.Findings[i].ObjectPath));
            Assert.Contains(wanted[i], result.Findings[i].Message);
        }
    }

    /// <summary>
    /// Everything the ZirconAI component needs except _fullDashCurve, which the cases add or leave
    /// out, and the two target arrays, which the test builds from counts. It ends without a comma
    /// because the case's own field string starts with one.
    /// </summary>
    const string ZaberParts = """
      "_bossTransform": { "ref": "G" }, "_bottomOrigin": { "ref": "G" }, "_leftOrigin": { "ref": "G" }, "_rightOrigin": { "ref": "G" },
      "_referenceGroundHeight": { "ref": "G" }, "_zirconController": { "ref": "G", "component": "Dozuro" },
      "_dashCurve": { "keys": [] }, "_verticalStompCurve": { "keys": [] }, "_diagonalStompCurve": { "keys": [] }, "_deltaDashCurve": { "keys": [] },
      "_multiDashCurve": { "keys": [] }, "_multiStompCurve": { "keys": [] }
      """;

    /// <summary>
    /// The third case passes with one mark and two objectives, and the second is reported with none
    /// and one, so those are the minimums. The second also shows the order of findings: Dozuro's
    /// before those of ZirconAI.
    /// </summary>
    [Theory]
    // Zaber's controller and AI fields, the end binding of its intro dialogue → the findings' fragments, in order
    [InlineData("\"_nextElement\": { \"ref\": \"G\" }", ", \"_fullDashCurve\": { \"keys\": [] }", 2, 4, "AfterDialogue", "")]
    [InlineData("", "", 0, 1, "AfterDialogue",
        "Dozuro._nextElement is not set|ZirconAI._fullDashCurve is not set|ZirconAI._multiStompTargets holds no mark|ZirconAI._deltaDashObjectives holds 1 objectives")]
    [InlineData("\"_nextElement\": { \"ref\": \"G\" }", ", \"_fullDashCurve\": { \"keys\": [] }", 1, 2, "Nothing",
        "Dozuro._introCinematic does not call AfterDialogue")]
    public void ZaberWithoutItsCoreCurvesMarksObjectivesOrDialogueBindingIsReportedByObjectAndField(string dozuro, string ai, int marks, int objectives,
        string binding, string expected)
    {
        using var dir = new TempFolder();
        // Inside this method the local function hides the static Refs of the class. It repeats the
        // same reference to G, since the checks here depend on how many entries there are and not
        // on which objects they name.
        string Refs(int count) => string.Join(", ", Enumerable.Repeat("{ \"ref\": \"G\" }", count));
        var dialogues = $$"""
          "_introCinematic": { "ref": "G/Intro", "component": "CinematicGameElement" }, "_midCinematic": { "ref": "G/Mid", "component": "CinematicGameElement" }
          """;
        // Dozuro reaches its dialogues through the children Intro and Mid, whose eventOnDone must
        // call back into it. Only Intro's method name varies; Mid always calls AfterMidDialogue,
        // so a finding about a binding can come from the intro alone. That finding is reported on
        // G, which holds the reference, and not on the child.
        var zaber = $$"""
          { "name": "G", "components": [
              { "type": "Dozuro", {{dialogues}} {{(dozuro.Length > 0 ? ", " + dozuro : "")}} },
              { "type": "ZirconAI", {{ZaberParts}} {{ai}}, "_multiStompTargets": [ {{Refs(marks)}} ], "_deltaDashObjectives": [ {{Refs(objectives)}} ] } ],
            "children": [
              { "name": "Intro", "components": [ { "type": "CinematicGameElement", "eventOnDone": [ { "target": { "ref": "G" }, "component": "Dozuro", "method": "{{binding}}" } ] } ] },
              { "name": "Mid", "components": [ { "type": "CinematicGameElement", "eventOnDone": [ { "target": { "ref": "G" }, "component": "Dozuro", "method": "AfterMidDialogue" } ] } ] } ] }
          """;
        var result = Check(dir, $"[ {Zone}, {zaber} ]", Bullet);
        var wanted = expected.Split('|', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(wanted.Length, result.Findings.Count);
        for (var i = 0; i < wanted.Length; i++)
        {
            Assert.Equal(("scenes/Room.scene.json", "G"), (result.Findings[i].File, result.Findings[i].ObjectPath));
            Assert.Contains(wanted[i], result.Findings[i].Message);
        }
    }
}
