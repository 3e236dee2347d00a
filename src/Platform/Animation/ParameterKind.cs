/*
 * Labels a controller's declared parameters, so Animator's setters can warn on a mismatch.
 */
namespace Tamberlo.Platform;

public enum ParameterKind { Float, Int, Bool, Trigger }
