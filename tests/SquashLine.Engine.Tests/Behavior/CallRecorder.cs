/*
 * Turns engine callbacks into lines of text so that a test can compare a whole call sequence with
 * an expected list. Recorders that are given the same Journal write into one list, which shows the
 * order between objects, and Tag tells them apart. Both are best set while the object is being
 * built, before the engine wakes it, because Awake is already recorded.
 */
using System.Collections;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Time;

namespace SquashLine.Engine.Tests.Behavior;

/// <summary>A behaviour that writes each engine call it receives into a shared journal.</summary>
internal sealed class CallRecorder : Behaviour
{
    /// <summary>
    /// Starts as a private list. Lines noted before a test assigns its own list stay in the old one
    /// and are missing from the test's.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "";

    /// <summary>
    /// Set to false to leave out the fixed, normal and late update lines, so that only lifecycle
    /// and pause calls remain however many frames run.
    /// </summary>
    public bool RecordEveryFrame { get; set; } = true;

    /// <summary>
    /// Read once, in Start; setting it later does not begin the loop.
    /// </summary>
    public bool StartEndOfFrameWait { get; set; }

    /// <summary>
    /// Joins tag and call with a dot, for example "A.Start", the form the expected lists use.
    /// </summary>
    private void Note(string call) => Journal.Add($"{Tag}.{call}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        Note("Start");
        if (StartEndOfFrameWait)
        {
            StartCoroutine(EndOfFrameLoop());
        }
    }

    protected internal override void FixedUpdate()
    {
        if (RecordEveryFrame)
        {
            Note("FixedUpdate");
        }
    }

    protected internal override void Update()
    {
        if (RecordEveryFrame)
        {
            Note("Update");
        }
    }

    protected internal override void LateUpdate()
    {
        if (RecordEveryFrame)
        {
            Note("LateUpdate");
        }
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// The flag is part of the line, as "Pause(True)" or "Pause(False)", so tests can tell pausing
    /// from resuming.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    /// <summary>
    /// Waits before it notes, so the first line falls at the end of the frame in which Start ran,
    /// followed by one line per frame. The loop has no exit of its own and relies on the engine to
    /// stop resuming it.
    /// </summary>
    private IEnumerator EndOfFrameLoop()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Note("EndOfFrame");
        }
    }
}
