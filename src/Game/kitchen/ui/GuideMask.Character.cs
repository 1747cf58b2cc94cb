using System.Numerics;
using Engine.Animation;
using Game.framework;

namespace Game.kitchen.ui;

public partial class GuideMask
{
    /// <summary>Shows the message box at a point in canvas units, or away from what is lit, with the channel's character talking.</summary>
    public void SetDescrible(string dec, Vector2 position)
    {
        bool global = GameRoot.Channel is GameRoot.Channels.Global or GameRoot.Channels.Amazon;
        (global ? GirlCharacterCN : GirlCharacterGlobal)?.GameObject.SetActive(false);
        var character = global ? GirlCharacterGlobal : GirlCharacterCN;
        character?.GetComponent<SkeletonGraphic>()?.AnimationState?.SetAnimation(0, "idle_2", true);
        if (MessageBox != null)
        {
            MessageBox.GameObject.SetActive(true);
            MessageBox.AnchoredPosition = m_describeAt = position;
        }
        if (MessageText != null) MessageText.Value = dec;
        PlaceMessage();
    }

    /// <summary>The character pulls its sad face.</summary>
    public void SetBadFace()
    {
        BadFace = true;
        // Amazon shows the global character in the message box, so it is the one that looks sad.
        bool global = GameRoot.Channel is GameRoot.Channels.Global or GameRoot.Channels.Amazon;
        var skeleton = (global ? GirlCharacterGlobal : GirlCharacterCN)?.GetComponent<SkeletonGraphic>();
        if (skeleton == null) return;
        if (skeleton.AnimationState != null) skeleton.AnimationState.SetAnimation(0, "idle_3", true);
        else skeleton.StartingAnimation = "idle_3";
    }
}
