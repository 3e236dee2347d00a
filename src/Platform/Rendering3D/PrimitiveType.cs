/*
 * Keys the shared unit meshes that Primitives.Get builds on first request.
 */
namespace Tamberlo.Platform;

public enum PrimitiveType { Box, Sphere, Cylinder, Cone, Plane, Capsule }
