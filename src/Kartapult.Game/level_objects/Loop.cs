namespace Kartapult.Game;

/// <summary>How a moving platform goes on at the end of its way points.</summary>
public enum Loop { None = 0, PingPong = 1, Circle = 2, Repeat = 3, PingPongByStep = 4 }
