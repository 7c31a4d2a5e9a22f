namespace Pellora.Game.Framework;

/// <summary>Loads a resource by path on first request.</summary>
public interface IBaseResourceFactory<out T>
{
    T? GetSingleResources(string resourcePath);
}
