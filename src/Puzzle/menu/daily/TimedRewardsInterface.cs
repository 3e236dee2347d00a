/*
 * Keeps a reward panel in step with a TimedRewards timer. Hook subscribes to the timer's events,
 * and Update retries it until a timer is found. OnInitialize then lets Update draw the countdown,
 * and OnCanClaim swaps that for the claim button. A press goes through OnClaimPressed, which
 * either draws a random reward or opens the list of cells built in Start; both ways end in
 * ClaimReward, which claims from the timer and shows the message.
 */
using System.Globalization;
using Tamberlo.Platform;

namespace Ossivane;

/// <summary>
/// A timer's panel: the time left and its gauge while it cools down, the claim once it is ready,
/// and the message of what was won. The timer is the one on the same object, or the kept timer
/// with <see cref="instanceId"/>.
/// </summary>
public class TimedRewardsInterface : Component
{
    public const string ReadyText = "Ready!";

    public int instanceId = -1;
    public SceneObject? canvas;
    /// <summary>Debug controls; never on in play.</summary>
    public bool isDebug;
    public SceneObject? panelDebug;
    public AnimatedButton? buttonReset, buttonReloadScene;
    public AnimatedButton? buttonClaim;
    public Text? textInfo;
    public SceneObject? handicon;
    public Image? TimedProgress;
    public SceneObject? panelReward;
    public Text? textReward;
    public AnimatedButton? buttonCloseReward;
    public Image? imageRewardMessage;
    public SceneObject? panelAvailableRewards;
    public Func<SceneObject, TimedRewardUI>? rewardPrefab;
    public AnimatedButton? buttonCloseAvailable;
    public SceneObject? rewardsGroup;
    public ScrollView? scrollRect;
    public TimedRewards? timedRewards;
    public List<TimedRewardUI> rewardsUI = new();

    bool _started;
    bool _hooked;

    protected override void Awake()
    {
        canvas?.SetActive(false);
        panelDebug?.SetActive(isDebug);
    }

    /// <summary>
    /// Keeps the timer once found and looks it up again if that one no longer exists. An instanceId
    /// of 0 or more selects a kept timer; a negative one means the component on this object.
    /// </summary>
    TimedRewards? Timer => timedRewards.Exists() ? timedRewards : timedRewards = instanceId >= 0 ? TimedRewards.GetInstance(instanceId) : GetComponent<TimedRewards>();

    protected override void OnEnable() => Hook();

    void Hook()
    {
        if (_hooked || Timer is not { } t) return;
        t.onCanClaim += OnCanClaim;
        t.onInitialize += OnInitialize;
        _hooked = true;
        // The timer may have raised these events before this panel subscribed, so states already
        // reached are replayed by hand; otherwise the panel would wait for events that have
        // passed.
        if (t.isInitialized) OnInitialize(false, "");
        if (t.canClaim) OnCanClaim();
    }

    protected override void OnDisable()
    {
        // Uses the field, not Timer, so that no other timer is looked up just to unsubscribe from
        // it. Clearing _hooked lets the next OnEnable subscribe again.
        if (_hooked && timedRewards.Exists())
        {
            timedRewards!.onCanClaim -= OnCanClaim;
            timedRewards.onInitialize -= OnInitialize;
        }
        _hooked = false;
    }

    protected override void Start()
    {
        if (Timer is { } t && rewardPrefab is { } make && rewardsGroup is { } group)
            for (var k = 0; k < t.rewards.Count; k++)
            {
                var cell = make(group);
                cell.index = k;
                cell.reward = t.GetReward(k);
                // The listener needs its own copy: a for loop has one shared k, which would equal
                // the reward count by the time a cell is pressed, and ClaimReward would refuse it.
                var index = k;
                cell.button?.onClick.AddListener(() => ClaimReward(index));
                rewardsUI.Add(cell);
            }
        if (buttonClaim is not null) buttonClaim.interactable = Timer is { canClaim: true };
        handicon?.SetActive(false);
        panelAvailableRewards?.SetActive(false);
        buttonCloseAvailable?.onClick.AddListener(() =>
        {
            panelAvailableRewards?.SetActive(false);
            // Closing the list without a choice claims nothing, so the claim button OnClaimPressed
            // switched off is given back.
            if (buttonClaim is not null) buttonClaim.interactable = true;
            handicon?.SetActive(true);
        });
        buttonClaim?.onClick.AddListener(OnClaimPressed);
        buttonCloseReward?.onClick.AddListener(() => panelReward?.SetActive(false));
        if (isDebug) buttonReset?.onClick.AddListener(() => Timer?.Reset());
    }

    void OnClaimPressed()
    {
        if (Timer is not { canClaim: true } t) return;
        if (buttonClaim is not null) buttonClaim.interactable = false;
        handicon?.SetActive(false);
        if (t.isRewardRandom) ClaimReward(Rand.Range(0, t.rewards.Count));
        else
        {
            panelAvailableRewards?.SetActive(true);
            handicon?.SetActive(true);
        }
    }

    public void OnInitialize(bool error, string errorMessage)
    {
        canvas?.SetActive(true);
        if (error)
        {
            if (textInfo is not null) textInfo.text = "No clock";
            _ = errorMessage;
            // Leaves before _started is set, so Update does not write a countdown over the error
            // text.
            return;
        }
        _started = true;
    }

    protected override void Update()
    {
        if (!_hooked) Hook();
        // Once a claim is ready the texts and gauge belong to OnCanClaim, and drawing stops here
        // until canClaim is false again.
        if (!_started || Timer is not { } t || t.canClaim) return;
        if (textInfo is not null) textInfo.text = t.GetFormattedTime();
        // The gauge fills as the wait runs down: a progress of 0.25 from the timer fills 0.75, and
        // no time left fills it whole.
        if (TimedProgress is not null) TimedProgress.fillAmount = t.timer <= TimeSpan.Zero ? 1f : 1f - t.GetFormattedTimeProgress();
        if (buttonClaim is not null)
        {
            buttonClaim.interactable = false;
            buttonClaim.sceneObject.SetActive(false);
        }
    }

    public void OnCanClaim()
    {
        if (buttonClaim is not null)
        {
            buttonClaim.interactable = true;
            buttonClaim.sceneObject.SetActive(true);
        }
        handicon?.SetActive(true);
        if (textInfo is not null) textInfo.text = ReadyText;
        if (TimedProgress is not null) TimedProgress.fillAmount = 1f;
    }

    public void ClaimReward(int index)
    {
        // Cells and the random draw both end here, so readiness and range are checked again; a
        // second press after the claim has gone does nothing.
        if (Timer is not { canClaim: true } t || index < 0 || index >= t.rewards.Count) return;
        panelAvailableRewards?.SetActive(false);
        t.ClaimReward(index);
        var reward = t.GetReward(index);
        panelReward?.SetActive(true);
        if (imageRewardMessage is not null && reward.sprite is not null) imageRewardMessage.sprite = reward.sprite;
        // Amounts below 1 are left out: 3 with the unit "coins" reads "You got 3 coins!", while 0
        // reads "You got coins!".
        if (textReward is not null)
            textReward.text = reward.reward >= 1
                ? string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", reward.reward, reward.unit)
                : string.Format(CultureInfo.InvariantCulture, "You got {0}!", reward.unit);
        handicon?.SetActive(false);
    }
}
