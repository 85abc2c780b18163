namespace Seamline.Platform.Haptics;

/// <summary>The haptics library's named single patterns.</summary>
public enum HapticPattern { Selection, Success, Warning, Failure, SoftImpact }
