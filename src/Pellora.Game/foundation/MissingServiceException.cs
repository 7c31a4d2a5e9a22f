namespace Pellora.Game.Foundation;

/// <summary>
/// A part of the game asked for a service the composition root never handed it. Raised at once,
/// naming the service and who wanted it, so a forgotten wiring is found on the first start.
/// </summary>
public sealed class MissingServiceException : GameException
{
    public MissingServiceException(string service, string owner)
        : base($"{owner} has no {service} service wired: the composition root must hand it one")
    {
        Service = service;
        Owner = owner;
    }

    public string Service { get; }

    public string Owner { get; }

    /// <summary>The service, or the failure naming it and <paramref name="owner"/>.</summary>
    public static T Need<T>(T? service, string name, object owner)
        where T : class => service ?? throw new MissingServiceException(name, owner as string ?? owner.GetType().Name);
}
