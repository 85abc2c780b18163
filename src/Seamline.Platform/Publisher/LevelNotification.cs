namespace Seamline.Platform.Publisher;

public enum LevelNotificationKind { Started, Completed, Failed }

/// <summary>A level notification the game sent to the publisher.</summary>
public readonly record struct LevelNotification(LevelNotificationKind Kind, int Level);
