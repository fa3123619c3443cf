using System.Collections;
using SumStack.Engine.Context;

namespace Assets.Game.Development.Scripts.Grid.Slot;

/// <summary>
/// The slot bar: hands out the first empty slot, counts the empty ones, empties itself card by card
/// after a 21, and flashes green or red on a success or a failure.
/// </summary>
public sealed class SlotContainer : Component, IResetScene
{
    private const float ClearStartDelay = 0.35f;
    private const float ClearPerCardDelay = 0.05f;
    private const float FlashDelay = 0.25f;
    private const float FlashStepDuration = 0.1f;

    private Routine? clearing;
    private const float SuccessScale = 1.025f;
    private const float FailScale = 0.975f;

    private static readonly Color SuccessColor = new(0f, 1f, 0f, 1f);
    private static readonly Color FailColor = new(1f, 0f, 0f, 1f);

    private static readonly ContextLocal<SlotContainer?> instance = new();

    /// <summary>The picture of the bar; its colour carries the flashes. Set by the scene.</summary>
    public SpriteRenderer? SlotImage;

    /// <summary>The slots in fill order: index 0 is taken first. Set by the scene.</summary>
    public List<SlotItem> SlotItemsList = new();

    /// <summary>Raised when the clearing starts, after the tap gate has closed.</summary>
    public event Action? DeleteAllItemsStartedEvent;

    /// <summary>Raised when the clearing has ended and taps are accepted again.</summary>
    public event Action? DeleteAllItemsEndedEvent;

    /// <summary>The live slot bar; found among the active components when none is stored.</summary>
    public static SlotContainer? Instance
    {
        get
        {
            if (!instance.Value.IsLive())
            {
                instance.Value = Scene.Current.FindComponent<SlotContainer>();
            }

            return instance.Value;
        }
    }

    /// <summary>The first slot, in fill order, that is not taken; none when all are.</summary>
    public SlotItem? GetAvailableSlotItem()
    {
        for (int i = 0; i < SlotItemsList.Count; i++)
        {
            var slot = SlotItemsList[i];
            if (slot.IsLive() && !slot.GetIsFull())
            {
                return slot;
            }
        }

        return null;
    }

    public int EmptySlotItemCount()
    {
        int count = 0;
        for (int i = 0; i < SlotItemsList.Count; i++)
        {
            var slot = SlotItemsList[i];
            if (slot.IsLive() && !slot.GetIsFull())
            {
                count++;
            }
        }

        return count;
    }

    public bool IsAllSlotsAreEmpty() => EmptySlotItemCount() == SlotItemsList.Count;

    /// <summary>Takes slot <paramref name="ItemID"/> out of the bar and destroys its object.</summary>
    public void DeleteItem(int ItemID)
    {
        if (ItemID < 0 || ItemID >= SlotItemsList.Count)
        {
            GameLog.Warning($"Slot {ItemID} does not exist; the slot bar has {SlotItemsList.Count} slots.");
            return;
        }

        var slot = SlotItemsList[ItemID];
        SlotItemsList.RemoveAt(ItemID);
        if (slot.IsLive())
        {
            slot.SceneObject.Destroy();
        }
    }

    /// <summary>Starts emptying the bar card by card and returns at once.</summary>
    public void DeleteAllItems() => clearing = StartRoutine(DeleteAllItemsSequence());

    public void SuccessFeedback() => Flash(SuccessColor, SuccessScale);

    public void FailFeedback() => Flash(FailColor, FailScale);

    /// <summary>
    /// Removes the bar's cards at once, without bursts, waits or haptics. A clearing after a 21 that is
    /// still under way stops: it would go on to destroy the cards of the level started anew.
    /// </summary>
    public void Reset()
    {
        if (clearing is { IsRunning: true } running)
        {
            clearing = null;
            StopRoutine(running);
            DeleteAllItemsEndedEvent?.Invoke();
        }

        for (int i = 0; i < SlotItemsList.Count; i++)
        {
            var slot = SlotItemsList[i];
            if (!slot.IsLive())
            {
                continue;
            }

            var card = slot.ChildCard;
            if (card.IsLive())
            {
                card.SceneObject.Destroy();
            }

            slot.SetIsFull(false);
            slot.ChildCard = null;
        }
    }

    protected override void OnCreated() => instance.Value = this;

    private IEnumerator DeleteAllItemsSequence()
    {
        // Taps during the clearing would drop cards into slots that are about to be emptied.
        SetTapGate(false);
        MoveManager.Instance?.ClearStack();
        AbilityManager.Instance?.AbilityUndo?.CheckClickableSpecialSkill();
        DeleteAllItemsStartedEvent?.Invoke();

        yield return Wait.Seconds(ClearStartDelay);

        for (int i = 0; i < SlotItemsList.Count; i++)
        {
            var slot = SlotItemsList[i];
            if (!slot.IsLive())
            {
                continue;
            }

            var card = slot.ChildCard;
            if (card.IsLive())
            {
                card.ParticlePlayer?.PlayParticle(null);
                yield return Wait.Seconds(ClearPerCardDelay);
                if (card.IsLive())
                {
                    card.SceneObject.Destroy();
                }

                Haptics.Service.LightTap();
            }

            if (slot.IsLive())
            {
                slot.ChildCard = null;
                slot.SetIsFull(false);
            }
        }

        yield return Wait.NextFrame;

        clearing = null;
        SetTapGate(true);
        DeleteAllItemsEndedEvent?.Invoke();
        BoardEvents.SettleIfQuiet();
    }

    private static void SetTapGate(bool open)
    {
        var input = InputController.Instance;
        if (input.IsLive())
        {
            input.IsClickAvailable = open;
        }
    }

    private void Flash(Color color, float scaleFactor)
    {
        var restScale = Transform.LocalScale;
        TweenEngine.DelayedCall(FlashDelay, () => BuildFlash(color, restScale, scaleFactor));
    }

    private void BuildFlash(Color color, Vector3 restScale, float scaleFactor)
    {
        if (!IsAlive)
        {
            return;
        }

        if (PlayerSettings.ReduceMotion)
        {
            SteadyTint(color);
            return;
        }

        var swell = Transform.ScaleTo(restScale * scaleFactor, FlashStepDuration).SetEase(Ease.Linear);
        var settle = Transform.ScaleTo(restScale, FlashStepDuration).SetEase(Ease.Linear);
        var sequence = TweenEngine.Sequence();
        if (SlotImage is { IsAlive: true } image)
        {
            sequence.Append(image.ColorTo(color, FlashStepDuration).SetEase(Ease.Linear)).Join(swell);
            sequence.Append(image.ColorTo(Color.White, FlashStepDuration).SetEase(Ease.Linear)).Join(settle);
        }
        else
        {
            sequence.Append(swell).Append(settle);
        }

        sequence.SetLoops(2, LoopType.Yoyo);
    }

    // With reduce motion the bar neither swells nor blinks: it takes the colour for as long as the flash lasts.
    private void SteadyTint(Color color)
    {
        if (SlotImage is not { IsAlive: true } image)
        {
            return;
        }

        TweenEngine.Sequence()
            .Append(image.ColorTo(color, FlashStepDuration).SetEase(Ease.Linear))
            .AppendInterval(FlashStepDuration * 2f)
            .Append(image.ColorTo(Color.White, FlashStepDuration).SetEase(Ease.Linear));
    }
}
