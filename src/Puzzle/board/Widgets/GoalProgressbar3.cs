/*
 * Adds nothing to the base bar: one fill, one star.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

public class GoalProgressbar3 : GoalProgressbarBase;
