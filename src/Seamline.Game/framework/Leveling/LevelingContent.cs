using Seamline.Engine;

namespace BaseTemplate.Leveling;

public enum AccessMode { RANDOM = 0, ORDERED = 1 }

public enum OrderingMode { LOOP = 0, KEEP_LAST_VALUE = 1 }

/// <summary>One step of tuning data: from <see cref="LowerStepLevel"/> on, one of <see cref="ContentArray"/> applies.</summary>
public class LevelingContent<T>
{
    public string ContentName = "";
    public int LowerStepLevel;
    public AccessMode AccessMode = AccessMode.ORDERED;
    public OrderingMode OrderingMode = OrderingMode.LOOP;
    public T[]? ContentArray;
}

public sealed class LevelingColors : LevelingContent<Color> { }
public sealed class LevelingFloats : LevelingContent<float> { }
public sealed class LevelingInts : LevelingContent<int> { }
public sealed class LevelingStrings : LevelingContent<string> { }
public sealed class LevelingVector2s : LevelingContent<System.Numerics.Vector2> { }
public sealed class LevelingVector3s : LevelingContent<System.Numerics.Vector3> { }

/// <summary>A value that varies with the level number (a tuning curve).</summary>
public interface ILevelingCurve
{
    float Evaluate(float level);
}
