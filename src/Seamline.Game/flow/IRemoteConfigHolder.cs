/// <summary>A scene component that fetches remote configuration values and says when they have arrived.</summary>
public interface IRemoteConfigHolder
{
    event Action? OnRemoteFetched;
}
