// Stand-ins for the members the booster, motion, collectable, goal-flight and pet work provides.
// They keep the board playable on its own: minimal forms under the exact names and signatures.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Core;
using Halvorn.Game.Common;
using Halvorn.Game.UI;
using Tamberlo.Platform;

namespace Halvorn.Game.Common
{
    public class Booster : TileEntity
    {
        /// <summary>
        /// This value, not the subclass, decides which cells UpdateDestroyBooster clears.
        /// </summary>
        public BoosterType type;
    }

    public class Bomb : Booster
    {
        public enum Direction { Horizontal = 0, Vertical = 1 }

        /// <summary>
        /// UpdateDestroyBooster does not read the direction; a bomb's row or column follows from
        /// its type.
        /// </summary>
        public Direction direction;
    }

    public class Dynamite : Booster
    {
    }

    public class ColorBomb : Booster
    {
    }
}

namespace Halvorn.Game.UI
{
    public class PetProgressbar : Component
    {
        public Image? progressBarImage;
        public SceneObject? PetBoosterButton1, PetBoosterButton2, PetBoosterButton3, PetBoosterButton4;
        public SceneObject? petBoosterButton;
        public Image? booster1, booster2, booster3, booster4;
        public Text? petProgressTxt;
        public int boosterMaxOfPet;

        /// <summary>
        /// Only the maximum affects the bar. The starting score comes from GamePoolManager, or is 0
        /// when there is no instance.
        /// </summary>
        public void Fill(int petIndex, int petLevel, int petBoosterMax)
        {
            _ = petIndex;
            _ = petLevel;
            boosterMaxOfPet = petBoosterMax;
            UpdateProgressBar(GamePoolManager.instance?.petMatchScore ?? 0);
        }

        public void UpdateProgressBar(int score)
        {
            // The zero check guards the division, since Fill may not have set a maximum yet.
            var percent = boosterMaxOfPet == 0 ? 0 : score * 100 / boosterMaxOfPet;
            // The fill runs from 0.12 when empty to 0.89 at 100 percent: 25 of 50 gives 0.5 × 0.77
            // + 0.12 = 0.505.
            if (progressBarImage is not null) progressBarImage.fillAmount = percent / 100f * 0.77f + 0.12f;
            if (petProgressTxt is not null)
                petProgressTxt.text = score < boosterMaxOfPet ? score.ToString(CultureInfo.InvariantCulture) + "/" + boosterMaxOfPet.ToString(CultureInfo.InvariantCulture) : "Full";
            // Below the maximum the four buttons are hidden on each update. Reaching it does not
            // show them here.
            if (score < boosterMaxOfPet)
                foreach (var b in new[] { PetBoosterButton1, PetBoosterButton2, PetBoosterButton3, PetBoosterButton4 }) b?.SetActive(false);
        }
    }

    public class PetGameScene : Component
    {
    }
}

namespace Halvorn.Game.Scenes
{
    public partial class GameScene
    {
        public bool boosterMode;
        public int normalBoosterMode;
        public int petBoosterMode;
        public BuyBoosterButton? currentBoosterButton;
        public BuyBoosterButton? buyBooster1Button, buyBooster2Button, buyBooster3Button, buyBooster4Button;
        public SceneObject? PetBoosterUseButton1, PetBoosterUseButton2, PetBoosterUseButton3, PetBoosterUseButton4;
        public Image? ingameBoosterPanel;
        public Text? ingameBoosterText;
        public int ingameBoosterBgTweenId;
        public SceneObject? PetCharacter;
        public Transform? positionGoalGroup;

        public void OnBooster1ButtonPressed() => ArmBooster(buyBooster1Button);
        public void OnBooster2ButtonPressed() => ArmBooster(buyBooster2Button);
        public void OnBooster3ButtonPressed() => ArmBooster(buyBooster3Button);
        public void OnBooster4ButtonPressed() => ArmBooster(buyBooster4Button);
        public void OnPetBooster1ButtonPressed() { }
        public void OnPetBooster2ButtonPressed() { }
        public void OnPetBooster3ButtonPressed() { }
        public void OnPetBooster4ButtonPressed() { }

        /// <summary>
        /// Shared by the four booster buttons. It selects a booster without spending one: the
        /// stored count is only read.
        /// </summary>
        void ArmBooster(BuyBoosterButton? button)
        {
            if (!gameStarted || currentlyAwardingBoosters || button is null) return;
            // The key ends in the enum's number, so a booster type with value 2 reads
            // "num_boosters_2". Renumbering BoosterType would detach saved counts from their
            // boosters.
            if (Prefs.GetInt("num_boosters_" + ((int)button.boosterType).ToString(CultureInfo.InvariantCulture)) == 0) return;
            boosterMode = true;
            // The normal and pet modes exclude each other, so arming a normal booster switches the
            // pet mode off.
            petBoosterMode = 0;
            currentBoosterButton = button;
            normalBoosterMode = 1;
        }

        /// <summary>
        /// The flags drop before the wait, so the mode is already off during the half second; the
        /// delay only holds back a caller that waits for the routine. The chosen button stays in
        /// currentBoosterButton.
        /// </summary>
        public IEnumerator UpdateboosterMode()
        {
            boosterMode = false;
            petBoosterMode = 0;
            normalBoosterMode = 0;
            yield return Wait.Seconds(0.5);
        }

        public void FadeOutInGameBoosterOverlay() { }
        public void ChangePetAnimation(int indexPet, int indexAnimation) { }
        public void SetRotation_PetNormal(int indexPetAnimation) { }
        public IEnumerator Update_SetPetRotation(int indexPetAnimation) { yield break; }

        /// <summary>
        /// These motion routines finish at once, so code that waits for one goes on without an
        /// animation delay.
        /// </summary>
        public IEnumerator UpdateHitBlockScale(int row, int col, int numberMatch) { yield break; }
        public IEnumerator UpdateHitBlockScaleGoal(int row, int col, int numberMatch) { yield break; }
        public IEnumerator UpdateMatchBlockPosition(int row, int col, int i_distance, int j_distance, int numberMatch) { yield break; }
        public IEnumerator UpdateNoMatchBlockScale(int row, int col) { yield break; }
        public IEnumerator UpdateNoMatchBlockRotation(int row, int col) { yield break; }
        public IEnumerator UpdateSuggestedMatchBlockScale(int row, int col) { yield break; }
        public IEnumerator UpdateTotalRotation() { yield break; }
        public IEnumerator UpdateStartGameRotationTotal() { yield break; }
        public IEnumerator UpdateEndGameRotationTotal() { yield break; }

        public IEnumerator UpdateMoveGoalItem(int row, int col, int blocker) { yield break; }

        /// <summary>Clears the booster's area (its row, column, square or colour), with the timing of a real explosion.</summary>
        public IEnumerator UpdateDestroyBooster(TileEntity blockToDestroy, int i_hit, int j_hit)
        {
            _ = i_hit;
            _ = j_hit;
            yield return Wait.Seconds(0.01);
            // The position is looked up after the short wait, so it reflects the board as it is
            // now. The result is -1 if the piece has left the board meanwhile.
            var idx = tileEntities.IndexOf(blockToDestroy.sceneObject);
            if (idx < 0 || blockToDestroy is not Booster booster)
            {
                // This path never reaches the gravity routine, which sets the flag on the normal
                // path, so it has to be set here.
                switchHitBlocks = true;
                yield break;
            }
            var width = level.width;
            // Cells are stored row by row: at width 9, index 20 becomes x 2, y 2.
            var (x, y) = (idx % width, idx / width);
            var taken = new List<SceneObject>();
            // Collects a cell's piece if it may be cleared. The area loops can therefore run over
            // the board's edges and cross cells already taken.
            void Add(int cx, int cy)
            {
                // Without the column check, column -1 would turn into the last cell of the row
                // above.
                if (cx < 0 || cy < 0 || cx >= width || cy >= level.height) return;
                // A piece listed twice would be scored and returned to its pool twice.
                if (tileEntities[cx + cy * width] is not { } piece || taken.Contains(piece)) return;
                // Empty blocks and everything from Collectable upwards in the enum survive the
                // blast. A piece without a Block component, such as another booster, passes this
                // test and is taken.
                if (piece.GetComponent<Block>() is { type: BlockType.Empty or >= BlockType.Collectable }) return;
                taken.Add(piece);
            }
            // The booster goes in first, so it is used up whatever its area turns out to hold.
            Add(x, y);
            switch (booster.type)
            {
                case BoosterType.HorizontalBomb: for (var c = 0; c < width; c++) Add(c, y); break;
                case BoosterType.VerticalBomb: for (var r = 0; r < level.height; r++) Add(x, r); break;
                // A three by three square around the booster; in a corner of the board only four
                // of its cells exist.
                case BoosterType.Dynamite: for (var r = y - 1; r <= y + 1; r++) for (var c = x - 1; c <= x + 1; c++) Add(c, r); break;
                default:
                    if (level.availableColors.Count > 0)
                    {
                        // The colour is added to Block1 as an offset, so the colour enum and the
                        // block types must run in the same order. With no colours available, only
                        // the booster itself is cleared.
                        var colour = BlockType.Block1 + (int)level.availableColors[Rand.Range(0, level.availableColors.Count)];
                        for (var i = 0; i < tileEntities.Count; i++)
                            if (tileEntities[i]?.GetComponent<Block>() is { } b && b.type == colour) Add(i % width, i / width);
                    }
                    break;
            }
            var score = 0;
            // First pass: ice is broken, and the pieces are counted, exploded and pooled. Their
            // cells stay filled, which is why IndexOf can still find them here and in the second
            // pass.
            foreach (var piece in taken)
            {
                var at = tileEntities.IndexOf(piece);
                if (blockers[at] is not null) score += DestroyIce(piece, at);
                score += DestroyTileEntity_NonBlocks(piece.GetComponent<TileEntity>()!, at, false);
            }
            yield return Wait.Seconds(0.6);
            // Second pass, after the explosion time: the cells are emptied. This must come before
            // the gravity routine, which is started last.
            foreach (var piece in taken)
                score += DestroyTileEntity_Blocks(piece.GetComponent<TileEntity>()!, tileEntities.IndexOf(piece), true);
            // The total is shown at the booster's own cell, using the index found at the start.
            ShowScoreText(score, tilePositions[idx]);
            UpdateScore(score);
            yield return Wait.Seconds(0.5);
            // Using a booster counts as a move, so a level limited by moves loses one here, and
            // the goals are refreshed with the new counts.
            PerformMove(true);
            StartRoutine(ApplyGravityAsyncBooster());
        }

        /// <summary>
        /// The number in each name is the offset from BlockType.Collectable, with no number meaning
        /// 0: CheckForCollectables07 looks for Collectable + 7. Each pass handles one kind only.
        /// </summary>
        public IEnumerator CheckForCollectables() => CollectablePass(0);
        public IEnumerator CheckForCollectables01() => CollectablePass(1);
        public IEnumerator CheckForCollectables02() => CollectablePass(2);
        public IEnumerator CheckForCollectables03() => CollectablePass(3);
        public IEnumerator CheckForCollectables04() => CollectablePass(4);
        public IEnumerator CheckForCollectables05() => CollectablePass(5);
        public IEnumerator CheckForCollectables06() => CollectablePass(6);
        public IEnumerator CheckForCollectables07() => CollectablePass(7);
        public IEnumerator CheckForCollectables08() => CollectablePass(8);
        public IEnumerator CheckForCollectables09() => CollectablePass(9);
        public IEnumerator CheckForCollectables10() => CollectablePass(10);
        public IEnumerator CheckForCollectables11() => CollectablePass(11);
        public IEnumerator CheckForCollectables12() => CollectablePass(12);
        public IEnumerator CheckForCollectables13() => CollectablePass(13);
        public IEnumerator CheckForCollectables14() => CollectablePass(14);
        public IEnumerator CheckForCollectables15() => CollectablePass(15);
        public IEnumerator CheckForCollectables16() => CollectablePass(16);
        public IEnumerator CheckForCollectables17() => CollectablePass(17);
        public IEnumerator CheckForCollectables18() => CollectablePass(18);
        public IEnumerator CheckForCollectables19() => CollectablePass(19);
        public IEnumerator CheckForCollectables20() => CollectablePass(20);
        public IEnumerator CheckForCollectables21() => CollectablePass(21);
        public IEnumerator CheckForCollectables22() => CollectablePass(22);
        public IEnumerator CheckForCollectables23() => CollectablePass(23);
        public IEnumerator CheckForCollectables24() => CollectablePass(24);
        public IEnumerator CheckForCollectables25() => CollectablePass(25);
        public IEnumerator CheckForCollectables26() => CollectablePass(26);
        public IEnumerator CheckForCollectables27() => CollectablePass(27);
        public IEnumerator CheckForCollectables28() => CollectablePass(28);
        public IEnumerator CheckForCollectables29() => CollectablePass(29);
        public IEnumerator CheckForCollectables30() => CollectablePass(30);
        public IEnumerator CheckForCollectables31() => CollectablePass(31);
        public IEnumerator CheckForCollectables32() => CollectablePass(32);
        public IEnumerator CheckForCollectables33() => CollectablePass(33);
        public IEnumerator CheckForCollectables34() => CollectablePass(34);
        public IEnumerator CheckForCollectables35() => CollectablePass(35);
        public IEnumerator CheckForCollectables36() => CollectablePass(36);
        public IEnumerator CheckForCollectables37() => CollectablePass(37);
        public IEnumerator CheckForCollectables38() => CollectablePass(38);
        public IEnumerator CheckForCollectables39() => CollectablePass(39);
        public IEnumerator CheckForCollectables40() => CollectablePass(40);
        public IEnumerator CheckForCollectables41() => CollectablePass(41);
        public IEnumerator CheckForCollectables42() => CollectablePass(42);
        public IEnumerator CheckForCollectables43() => CollectablePass(43);
        public IEnumerator CheckForCollectables44() => CollectablePass(44);
        public IEnumerator CheckForCollectables45() => CollectablePass(45);
        public IEnumerator CheckForCollectables46() => CollectablePass(46);
        public IEnumerator CheckForCollectables47() => CollectablePass(47);
        public IEnumerator CheckForCollectables48() => CollectablePass(48);
        public IEnumerator CheckForCollectables49() => CollectablePass(49);
        public IEnumerator CheckForCollectables50() => CollectablePass(50);
        public IEnumerator CheckForCollectables51() => CollectablePass(51);
        public IEnumerator CheckForCollectables52() => CollectablePass(52);
        public IEnumerator CheckForCollectables53() => CollectablePass(53);
        public IEnumerator CheckForCollectables54() => CollectablePass(54);

        /// <summary>The collectables of one kind standing lowest in their columns leave the board and are counted.</summary>
        IEnumerator CollectablePass(int kind)
        {
            var type = BlockType.Collectable + kind;
            var width = level.width;
            var taken = new List<Block>();
            // Each column is read upwards from its bottom row and ends at its first real piece, so
            // a pass takes at most one collectable per column. A collectable above empty cells is
            // taken; one resting on a coloured block stays.
            for (var c = 0; c < width; c++)
            for (var r = level.height - 1; r >= 0; r--)
            {
                var i = c + r * width;
                var piece = tileEntities[i];
                if (piece is null) continue;
                // A piece that is not a Block, such as a booster, still blocks the way for
                // whatever stands above it.
                if (piece.GetComponent<Block>() is not { } block) break;
                if (block.type == BlockType.Empty) continue;
                if (block.type == type)
                {
                    taken.Add(block);
                    // The cell is freed at once, before the waits below, so another pass running
                    // meanwhile cannot take the same piece. The list keeps the block for the later
                    // steps.
                    tileEntities[i] = null;
                    StartRoutine(Update_ChangeBackgroundHammerTiles(r, c));
                }
                // Reached by a match and by any other kind of block: both end the column.
                break;
            }
            if (taken.Count == 0)
            {
                // With nothing to collect, the pass ends after a very short wait and starts
                // neither gravity nor the end-of-game check.
                yield return Wait.Seconds(0.01);
                yield break;
            }
            // Added once per successful pass, not per piece, so passes of several kinds lengthen
            // the delay that EndCheckForCollectables may wait.
            timeDelayCheckEndGame += 1.1f;
            // One is added to the limit for the pass, however many pieces it took. The
            // PerformMove(false) below does not take it off again.
            currentLimit += 1;
            yield return Wait.Seconds(0.3);
            foreach (var block in taken)
            {
                // The counts must be raised before PerformMove, which passes gameState to the goal
                // display.
                gameState.collectedBlocks[block.type] = gameState.collectedBlocks.GetValueOrDefault(block.type) + 1;
                var p = block.transform.position;
                ShowScoreText(100, p.X, p.Y);
                SoundManager.instance?.PlaySound("Collectable");
                block.Explode();
                // The piece goes back last, after its position has been read and its explosion
                // raised, since a pooled object may be reused.
                ReturnToPool(block.sceneObject);
            }
            yield return Wait.Seconds(0.35);
            PerformMove(false);
            // Gravity and the end check are started side by side and not waited for; the end
            // check's own half second gives gravity a head start.
            StartRoutine(ApplyGravityAsync());
            StartRoutine(EndCheckForCollectables());
            yield return Wait.Seconds(0.01);
        }

        public IEnumerator EndCheckForCollectables()
        {
            yield return Wait.Seconds(0.5);
            switchHitBooster = true;
            // With moves or time left, the end check runs straight away.
            if (currentLimit != 0)
            {
                CheckEndGame();
                yield break;
            }
            UpdateGoalProgrssBar();
            // At a limit of 0 the check is held back by the delay that the collectable passes have
            // built up: one pass adds 1.1 seconds. The value is read here, after the first half
            // second, so passes that add to it before then count too.
            yield return Wait.Seconds(timeDelayCheckEndGame);
            CheckEndGame();
        }
    }
}
