namespace Seamline.Engine.Tweening;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,
    /// <summary>Plays forward, then backward, then forward...</summary>
    Yoyo,
    /// <summary>Plays forward again from where the last cycle ended, adding the change each cycle (a sequence
    /// restarts instead: its children have no single change to add).</summary>
    Incremental,
}

/// <summary>How a tween through Euler angles reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the shorter way round (at most 180° per axis).</summary>
    Shortest,
    /// <summary>Each angle turns the full difference, several turns included (e.g. a wheel spun to −3600°).</summary>
    FullAngle,
}
