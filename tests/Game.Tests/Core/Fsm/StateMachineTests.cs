/*
 * Pins down the order in which TxFsm and TxFsmSimple call the hooks of their states. Adding a
 * machine component runs OnCreate, which registers states A and B, and A becomes current because
 * it was added first. The states write their hooks into the machine's Journal, which the tests
 * compare. Some tests call Step on the machine directly to look at transitions alone, while others
 * step the host to see which frame hook drives the machine and what stops it.
 */
using Engine;
using Engine.Scenes;

namespace Game.Tests.Core.Fsm;

public class StateMachineTests
{
    // Both machines record into one journal so the order of hooks across states is visible.
    public class JournalState : TxState
    {
        readonly string _name;
        readonly List<string> _journal;
        public JournalState(TxFsm machine, string name, List<string> journal) : base(machine) { _name = name; _journal = journal; }
        public override void OnEnter() => _journal.Add(_name + ".enter");
        public override void OnExecute() => _journal.Add(_name + ".execute");
        public override void OnExit() => _journal.Add(_name + ".exit");
        public override string GetStateName() => _name;
    }

    /// <summary>
    /// Leaves GetStateName alone, so the base class has to supply the name.
    /// </summary>
    public class UnnamedState : TxState
    {
        public UnnamedState(TxFsm machine) : base(machine) { }
    }

    public class JournalSimpleState : TxStateSimple
    {
        readonly string _name;
        readonly List<string> _journal;
        public JournalSimpleState(TxFsmSimple machine, string name, List<string> journal) : base(machine) { _name = name; _journal = journal; }
        // The entry notes the state it came from, as the loading state's return road reads it.
        public override void OnEnter() => _journal.Add(_name + ".enter" + (_parentMachine.PreviousState is { } p ? " from " + p.GetStateName() : ""));
        public override void OnExecute() => _journal.Add(_name + ".execute");
        public override void OnExit() => _journal.Add(_name + ".exit");
        public override string GetStateName() => _name;
    }

    public class Machine : TxFsm
    {
        /// <summary>
        /// Created by a field initializer and so ready before OnCreate hands it to the states.
        /// </summary>
        public readonly List<string> Journal = new();
        public bool Ready = true;
        public bool UseUpdate;

        public override void OnCreate()
        {
            base.OnCreate();
            InitializeMachine();
        }

        public override void InitializeMachine()
        {
            AddState(new JournalState(this, "A", Journal));
            AddState(new JournalState(this, "B", Journal));
            // Read once while the component is being created, so a test that wants another hook
            // afterwards calls SetUseUpdate.
            _useUpdate = UseUpdate;
            _paused = false;
        }

        /// <summary>
        /// Sets the machine's own pause flag, which is separate from the pause that GameController
        /// applies.
        /// </summary>
        public void Hold(bool paused) => _paused = paused;
        public void SetUseUpdate(bool value) => _useUpdate = value;
    }

    public class SimpleMachine : TxFsmSimple
    {
        public readonly List<string> Journal = new();

        public override void OnCreate() => InitializeMachine();

        public override void InitializeMachine()
        {
            AddState(new JournalSimpleState(this, "A", Journal));
            AddState(new JournalSimpleState(this, "B", Journal));
            _paused = false;
        }

        public void SetUseUpdate(bool value) => _useUpdate = value;
    }

    [Fact]
    public void TheFirstStateAddedIsEnteredOnTheFirstStepAndExecutedFromTheSecond()
    {
        // The host is made but not stepped, so the journal holds only what the direct calls below
        // cause.
        using var host = ElementsFixture.Host();
        var m = new SceneObject("M").AddComponent<Machine>();
        m.Step();
        m.Step();
        Assert.True(m.ChangeState("B"));
        m.Step();
        // A step either enters or executes, not both: the first gives A.enter and the second
        // A.execute. ChangeState runs exit and enter at once, so the third step goes straight to
        // B.execute.
        Assert.Equal(new[] { "A.enter", "A.execute", "A.exit", "B.enter", "B.execute" }, m.Journal);
    }

    [Fact]
    public void AChangeBeforeTheFirstStepEntersTheNewStateTwice()
    {
        using var host = ElementsFixture.Host();
        var m = new SceneObject("M").AddComponent<Machine>();
        m.ChangeState("B");
        m.Step();
        // ChangeState calls A.exit although A was not entered yet. The first step then enters
        // whichever state is current, so B.enter appears a second time and no execute does.
        Assert.Equal(new[] { "A.exit", "B.enter", "B.enter" }, m.Journal);
    }

    [Fact]
    public void ChangingToTheCurrentStateOrAnUnknownOneRunsNoHookAndAnswersFalse()
    {
        using var host = ElementsFixture.Host();
        host.ExpectError("Cannot make transition. State: C does not exist.");
        var m = new SceneObject("M").AddComponent<Machine>();
        // A is current from registration, before any step, so asking for it counts as no change.
        Assert.False(m.ChangeState("A"));
        Assert.False(m.ChangeState("C"));
        Assert.Empty(m.Journal);
        Assert.Equal("A", m.CurrentState!.GetStateName());
    }

    [Fact]
    public void AnUnknownInitialStateIsLoggedAndLeavesNoStateToStep()
    {
        using var host = ElementsFixture.Host();
        host.ExpectError("The state does not exists");
        var m = new SceneObject("M").AddComponent<Machine>();
        m.SetInitialState("C");
        m.Step();
        // The failed lookup replaces A, which was current until then, with null, and the step that
        // follows has to cope with having no state.
        Assert.Null(m.CurrentState);
        Assert.Empty(m.Journal);
    }

    [Fact]
    public void ASecondStateUnderANameInUseIsRefusedAndTheFirstStays()
    {
        using var host = ElementsFixture.Host();
        host.ExpectError("already registered");
        var m = new SceneObject("M").AddComponent<Machine>();
        // The rival B writes to its own list, which tells the two states apart although they share
        // a name.
        var other = new List<string>();
        m.AddState(new JournalState(m, "B", other));
        m.ChangeState("B");
        Assert.Empty(other);
        Assert.Contains("B.enter", m.Journal);
    }

    [Fact]
    public void AStateWithoutANameRegistersUnderItsClassName()
    {
        using var host = ElementsFixture.Host();
        var m = new SceneObject("M").AddComponent<Machine>();
        m.AddState(new UnnamedState(m));
        Assert.True(m.ChangeState(nameof(UnnamedState)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheElementMachineStepsOnceAFrameFromItsChosenHookAndNotWhilePaused(bool useUpdate)
    {
        using var host = ElementsFixture.Host();
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        var m = new SceneObject("M").AddComponent<Machine>();
        m.SetUseUpdate(useUpdate);
        // A frame of this length runs one update and one physics step, so either choice of hook
        // should give one machine step per frame, and a machine driven by both would show extra
        // entries.
        host.Step(ElementsFixture.OneFixedStep);
        host.Step(ElementsFixture.OneFixedStep);
        Assert.Equal(new[] { "A.enter", "A.execute" }, m.Journal);
        controller.PauseGame(true, false);
        host.Step(ElementsFixture.OneFixedStep);
        Assert.Equal(2, m.Journal.Count);
        // Set before the controller resumes, so the last frame has only the machine's own flag to
        // hold it still. It also shows that resuming the game does not clear that flag.
        m.Hold(true);
        controller.PauseGame(false, false);
        host.Step(ElementsFixture.OneFixedStep);
        Assert.Equal(2, m.Journal.Count);
    }

    [Fact]
    public void TheSimpleMachineRemembersThePreviousStateAndFindsStatesByName()
    {
        using var host = ElementsFixture.Host();
        var m = new SceneObject("S").AddComponent<SimpleMachine>();
        Assert.Null(m.GetStateByName("C"));
        var a = m.GetStateByName("A");
        Assert.True(m.ChangeState("B", false));
        Assert.Same(a, m.PreviousState);
        // The entry can name A only if PreviousState is set before OnEnter runs.
        Assert.Equal("B.enter from A", m.Journal[^1]);
        Assert.False(m.ChangeState("B", true));
        // A refused change must not overwrite PreviousState, or B would become its own
        // predecessor.
        Assert.Same(a, m.PreviousState);
    }

    [Fact]
    public void TheSimpleMachineStepsEveryFrameWhileTheTimeScaleIsZeroAndNeverTwiceInAFrame()
    {
        using var host = ElementsFixture.Host();
        var m = new SceneObject("S").AddComponent<SimpleMachine>();
        host.Step(ElementsFixture.OneFixedStep);
        // The frame holds both an update and a physics step, yet only one entry, A.enter, is
        // written.
        Assert.Single(m.Journal);
        Time.TimeScale = 0f;
        try
        {
            host.Step(ElementsFixture.OneFixedStep);
            host.Step(ElementsFixture.OneFixedStep);
            // One entry from the normal frame and one from each of the two frozen frames make 3;
            // the normal frame after them brings the count to 4.
            Assert.Equal(3, m.Journal.Count);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        host.Step(ElementsFixture.OneFixedStep);
        Assert.Equal(4, m.Journal.Count);
    }

    [Fact]
    public void TheSimpleMachineWithUseUpdateStepsOncePerFrameWhateverTheTimeScale()
    {
        using var host = ElementsFixture.Host();
        var m = new SceneObject("S").AddComponent<SimpleMachine>();
        m.SetUseUpdate(true);
        // The frame is long enough for three physics steps, so a machine driven by those would
        // write three entries instead of one.
        host.Step(ElementsFixture.OneFixedStep * 3);
        Assert.Single(m.Journal);
        Time.TimeScale = 0f;
        try
        {
            host.Step(ElementsFixture.OneFixedStep);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        Assert.Equal(2, m.Journal.Count);
    }
}
