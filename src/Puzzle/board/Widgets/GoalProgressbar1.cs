/*
 * Lights and clears three stars together at one target; the base places only star3Image.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

public class GoalProgressbar1 : GoalProgressbarBase
{
    public ProgressStar? star2Image;
    public ProgressStar? star1Image;

    protected override IEnumerable<ProgressStar?> Stars => [star3Image, star2Image, star1Image];
}
