namespace Pellora.Game.Analytics;

/// <summary>Which services receive a dot: a row of the dot table; a service gets it when its switch is 1.</summary>
public readonly record struct DotRoute(int firebase, int thinkingdata, int flyer, int facebook);
