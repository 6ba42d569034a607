/*
 * Tells Log which console stream and prefix a line gets.
 */
namespace Kartapult.Engine;

public enum LogLevel { Info, Warning, Error }
