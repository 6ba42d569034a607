/*
 * Tells both scene builders which collider a BenchPart gets and how to read its Size.
 */
namespace Kartapult.Bench;

public enum BenchShape { Sphere, Box, CapsuleX, CapsuleY }
