namespace Curbside.Platform;

/// <summary>A running delayed sequence: a C# iterator owned by a component.</summary>
public sealed class Sequence
{
    internal enum Waiting { None, NextFrame, Seconds, EndOfFrame, Child }

    internal readonly IEnumerator<Wait?> Routine;
    internal Waiting State;
    internal int Stamp;
    internal double ResumeAt;
    internal Sequence? Child;

    internal Sequence(Component owner, IEnumerator<Wait?> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>The component that started the sequence and whose object's life it follows.</summary>
    public Component Owner { get; }

    /// <summary>False once the sequence has finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the sequence and any sequence it waits on.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Child?.Stop();
        Owner.sequences?.Remove(this);
    }
}

/// <summary>Resumes the sequences of one scene at the frame's sequence step and at its end.</summary>
public sealed class SequenceRunner
{
    private const double TimeTolerance = 1e-5;
    private readonly Scene scene;
    private List<Sequence> waiting = new(), waitingSpare = new();
    private List<Sequence> endOfFrame = new(), endOfFrameSpare = new();

    internal SequenceRunner(Scene scene) => this.scene = scene;

    /// <summary>How many sequences are waiting.</summary>
    public int Count => waiting.Count + endOfFrame.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait?> routine)
    {
        var s = new Sequence(owner, routine);
        if (owner.Object is null || !owner.Object.ActiveInHierarchy)
        {
            s.IsRunning = false;
            return s;
        }
        (owner.sequences ??= new()).Add(s);
        Advance(s);
        return s;
    }

    /// <summary>Frame step: sequences whose wait of seconds or frames is over.</summary>
    internal void ResumeTimed()
    {
        var list = waiting;
        waiting = waitingSpare;
        waiting.Clear();
        int frame = scene.Engine.Time.FrameCount;
        double now = scene.Engine.Time.TimeAsDouble;
        foreach (var s in list)
        {
            if (!s.IsRunning) continue;
            bool ready = s.State switch
            {
                Sequence.Waiting.NextFrame => frame > s.Stamp,
                Sequence.Waiting.Seconds => frame > s.Stamp && now + TimeTolerance >= s.ResumeAt,
                Sequence.Waiting.Child => s.Child is null || !s.Child.IsRunning,
                _ => true,
            };
            if (ready) Advance(s);
            else waiting.Add(s);
        }
        list.Clear();
        waitingSpare = list;
    }

    /// <summary>End of the frame: sequences that waited for it.</summary>
    internal void ResumeEndOfFrame()
    {
        var list = endOfFrame;
        endOfFrame = endOfFrameSpare;
        endOfFrame.Clear();
        foreach (var s in list)
            if (s.IsRunning) Advance(s);
        list.Clear();
        endOfFrameSpare = list;
    }

    private void Advance(Sequence s)
    {
        if (!s.IsRunning) return;
        if (!s.Routine.MoveNext())
        {
            s.Stop();
            return;
        }
        if (!s.IsRunning) return; // the step stopped its own sequence
        var time = scene.Engine.Time;
        switch (s.Routine.Current)
        {
            case null:
            case Wait.NextFrameWait:
                s.State = Sequence.Waiting.NextFrame;
                s.Stamp = time.FrameCount;
                waiting.Add(s);
                break;
            case Wait.SecondsWait w:
                s.State = Sequence.Waiting.Seconds;
                s.Stamp = time.FrameCount;
                s.ResumeAt = time.TimeAsDouble + w.Duration;
                waiting.Add(s);
                break;
            case Wait.EndOfFrameWait:
                s.State = Sequence.Waiting.EndOfFrame;
                endOfFrame.Add(s);
                break;
            case Wait.RoutineWait r:
                s.State = Sequence.Waiting.Child;
                s.Child = Start(s.Owner, r.Routine);
                waiting.Add(s);
                break;
        }
    }
}
