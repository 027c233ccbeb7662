/*
 * Turns the callbacks the engine makes on a component into ordered journal lines, so that a test
 * can compare the sequence as text. The overrides all write through Note. The awake, start and
 * update hooks run after their line is written, so what a hook journals comes after it.
 */
namespace Wrenlo.Engine.Tests;

/// <summary>Writes each of its moments into a journal as "label:moment".</summary>
public class Recorder : Component
{
    public Journal? journal;
    public string label = "";
    public bool recordFixedSteps;
    public Action? onAwake;
    public Action? onStart;
    public Action? onUpdate;

    /// <summary>
    /// Without a journal the moment is dropped, so the journal must be set before the object is
    /// first activated.
    /// </summary>
    private void Note(string moment) => journal?.Add(label + ":" + moment);

    protected override void Awake()
    {
        Note("created");
        onAwake?.Invoke();
    }

    protected override void OnEnable() => Note("enabled");

    protected override void Start()
    {
        Note("first");
        onStart?.Invoke();
    }

    protected internal override void Update()
    {
        Note("update");
        onUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Note("late");

    protected internal override void FixedUpdate()
    {
        if (recordFixedSteps) Note("fixed");
    }

    protected override void OnDisable() => Note("disabled");

    protected override void OnDestroy() => Note("destroyed");

    protected internal override void OnTriggerEnter(Collider other) => Note("enter " + other.name);

    protected internal override void OnTriggerExit(Collider other) => Note("exit " + other.name);

    protected internal override void OnApplicationQuit() => Note("quit");

    public void Ping() => Note("ping");
}
