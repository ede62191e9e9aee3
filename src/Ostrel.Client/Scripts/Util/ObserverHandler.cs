namespace Util;

/// <summary>A model observer's handler of a signal with payload; every observer of one pass reads the same payload.</summary>
public delegate void ObserverHandler<W>(in W parameter);
