-- The lucky wheel, from the map's wheel button once the feature is open: the week's free spin, advert
-- spins after their cool-down, and spins bought with coins, then gems. The wheel itself pays.
local class = require("Class")
local Screen = require("Screen")

local RaffleScreen = class("RaffleScreen", Screen)
RaffleScreen.entityPath = "Assets/GameRes/GameContent/Raffle/RaffleLayer.prefab"
RaffleScreen.noCoinsText = 33805
RaffleScreen.noGemsText = 14038

function RaffleScreen.Offered()
  local locks = DataSystem.Instance.FunctionLock
  return locks ~= nil and locks.Raffle
end

function RaffleScreen:OnButtonCallback(name)
  local node = self.node
  if node == nil or node:IsRotating() then return end
  if name == "close_btn" then
    self:Close()
  elseif name == "noAdsFree" then
    node:FreeRaffle()
  elseif name == "coinGet" then
    node:CoinRaffle()
  elseif name == "freeGet" then
    self:AdvertSpin()
  end
end

-- an advert spin: the video first, the spin when it has been watched
function RaffleScreen:AdvertSpin()
  local ads = GameRoot.Ads
  if ads == nil or not ads:hasVideoAds() or self.watching then return end
  self.watching = true
  ads:showVideoAds(function()
    if self.node ~= nil and self.node.IsAlive then self.node:FreeRaffle() end
  end, nil, nil, function()
    self.watching = false
  end)
end

function RaffleScreen:IsMapEscape()
  return self.node == nil or not self.node:IsRotating()
end

function RaffleScreen:NoCoins()
  ToastLayer.Show(GameRoot.Multilingual:GetText(RaffleScreen.noCoinsText))
end

function RaffleScreen:NoGems()
  ToastLayer.Show(GameRoot.Multilingual:GetText(RaffleScreen.noGemsText))
end

return RaffleScreen
