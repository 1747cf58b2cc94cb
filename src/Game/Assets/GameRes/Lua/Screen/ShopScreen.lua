-- The shop window, opened from the header bar's gems; its tabs and cells are the window's own.
local class = require("Class")
local Screen = require("Screen")

local ShopScreen = class("ShopScreen", Screen)
ShopScreen.entityPath = "Assets/GameRes/GameContent/Shop/ShopLayer.prefab"

function ShopScreen:OnButtonCallback(name)
  if name == "mask" then self:Close() end
end

-- an opener over a level reads the gems again once the shop is gone
function ShopScreen:OnClose()
  Screen.OnClose(self)
  if self.onClose ~= nil then self.onClose() end
end

-- the knapsack and the defeat dialog send the player to the booster tab
function ShopScreen.ShowPropShop()
  if ShopScreen.boosters ~= nil then ShopScreen.boosters:Close() end
  local shop = ShopScreen.New()
  shop.tab = "prop"
  ShopScreen.boosters = shop:Open()
end

-- the single-booster shop of a level found too few gems: the shop opens on its gem tab over the level
function ShopScreen.ShowGemShop()
  if ShopScreen.gems ~= nil then ShopScreen.gems:Close() end
  ShopScreen.gems = ShopScreen.New():Open()
end

-- a pack cell asks for its goods; the store answers through the shop, which pays and shows them.
-- An offer's button names its campaign, so the delivery tells the offer that the pack is its own.
function ShopScreen.AwardPurchase(goodsId, origin)
  if GameRoot.Shop == nil then return end
  if origin ~= nil and origin > 0 then GameRoot.Shop:PurchaseFor(goodsId, origin)
  else GameRoot.Shop:Purchase(goodsId, nil, nil) end
end

return ShopScreen
