-- Out of energy: the prompt says when the next one comes and, once a day, offers to fill the energy
-- up for gems; short of gems, the refill leads to the gem shop.
local MessagePopup = require("MessagePopup")
local ShopScreen = require("ShopScreen")

local EnergyPrompt = {}
EnergyPrompt.refillText = 35001
EnergyPrompt.refillButtonText = 35002

-- onFilled runs once the energy was bought, so the level the player asked for can start
function EnergyPrompt.Show(onFilled)
  local player = DataSystem.Instance.PlayerInfo
  local texts = GameRoot.Multilingual
  local popup = MessagePopup.New(LevelDetail.NoEnergyText, { LevelDetail.NextEnergyIn() })
  local offer = player:OffersPayPower()
  if offer then
    popup.text = texts:GetText(LevelDetail.NoEnergyText, { LevelDetail.NextEnergyIn() }) .. "\n"
      .. texts:GetText(EnergyPrompt.refillText, { tostring(player.PayPowerPrice) })
    popup.buttonText = texts:GetText(EnergyPrompt.refillButtonText, {})
  end
  popup.onChoice = function(chosen)
    if not offer or chosen ~= "get_btn" then return end
    if player:BuyPowerWithGems() then
      if onFilled ~= nil then onFilled() end
    elseif player.Gems < player.PayPowerPrice then
      -- only too few gems lead to the shop; a refused refill has said why
      ShopScreen.ShowGemShop()
    end
  end
  popup:Open()
  return popup
end

return EnergyPrompt
