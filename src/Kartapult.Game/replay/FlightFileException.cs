namespace Kartapult.Game;

/// <summary>A flight file that cannot be read; the message says what is wrong with it.</summary>
public sealed class FlightFileException(string message) : Exception(message);
